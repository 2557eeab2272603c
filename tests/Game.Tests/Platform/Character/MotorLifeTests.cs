/*
 * Follows the character motor through whole episodes: dying and the scene reload after it, falling
 * out of the world and being put back, and walking where a navigation agent steers. Each test sets
 * up a small scene, lets the simulation run for a time or until a condition holds, and then reads
 * the position, flags and log. The death test builds its scene through the simulation's scene
 * registry, while the others use CharacterScene. Stroller links agent to motor by turning the
 * agent's desired velocity into a Move each frame.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

public class MotorLifeTests
{
    [Fact]
    public void Death_plays_stops_the_body_taking_wishes_and_loads_the_scene_again_two_seconds_later()
    {
        using var sim = new Simulation();
        // Registered under a name with a builder, so the scene can be built afresh when it is
        // loaded again. Keeping the first instance is what lets the test tell the reload from the
        // scene it started in.
        sim.Scenes.Register("street", scene =>
        {
            scene.Create("Ground").AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            scene.Find("Ground")!.Transform.Position = new Vector3(0, -0.5f, 0);
            SceneObject person = scene.Create("Player");
            person.AddComponent<Rigidbody>().Mass = 80f;
            person.AddComponent<CapsuleCollider>().Radius = 0.3f;
            person.AddComponent<ThirdPersonCharacter>();
            MotorMovesTests.Rig(person);
        });
        sim.LoadScene("street");
        Scene first = sim.ActiveScene!;
        var motor = first.FindObjectOfType<ThirdPersonCharacter>()!;
        sim.RunFor(0.5f);

        motor.Die();
        // The flag reads the other way from its name: true on the dead body, false on the person
        // in the reloaded scene.
        Assert.True(motor.GetComponent<Animator>()!.GetBool(AnimatorParameters.PlayerHealth));
        // 114 frames are 1.9 s, just short of the reload; the 0.15 s run afterwards brings the
        // total to 2.05 s. Each frame asks for a walk and a jump, so a position still at 0 shows
        // that both are refused.
        for (int i = 0; i < 114; i++)
        {
            motor.Move(Vector3.UnitX, false, true);
            sim.Step();
        }
        Assert.Same(first, sim.ActiveScene);
        Assert.Equal(0f, motor.Transform.Position.X, 2);
        Assert.Equal(0f, motor.Transform.Position.Y, 2);

        sim.RunFor(0.15f);
        Assert.NotSame(first, sim.ActiveScene);
        var again = sim.ActiveScene!.FindObjectOfType<ThirdPersonCharacter>()!;
        Assert.False(again.IsDead);
        Assert.False(again.GetComponent<Animator>()!.GetBool(AnimatorParameters.PlayerHealth));
    }

    [Fact]
    public void A_body_that_falls_out_of_the_world_is_put_back_on_the_navigation_mesh_with_one_log_line()
    {
        using var s = new CharacterScene();
        s.Box("Square", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        s.Scene.NavMesh = new NavMeshBuilder().AddSurface(NavMeshBuilder.Rectangle(-10, -10, 10, 10), 0f).Build();
        // Off the edge of the square: nothing underneath.
        ThirdPersonCharacter motor = s.Person(new Vector3(25, 0, 3));
        motor.KillHeight = -30f;

        Assert.True(s.Sim.RunUntil(() => s.Sim.Log.Lines.Any(l => l.Channel == "character"), 5f));
        // Two more seconds let the body land and would bring out a second rescue, which would
        // break the single log line.
        s.Sim.RunFor(2f);

        Vector3 p = motor.Transform.Position;
        Assert.Single(s.Sim.Log.Lines, l => l.Channel == "character");
        // The point of the square nearest to (25, 3) is on its edge at (10, 3), hence x just
        // inside 10 and z unchanged.
        Assert.InRange(p.X, 9f, 10f);
        Assert.Equal(3f, p.Z, 1);
        Assert.Equal(0f, p.Y, 2);
        Assert.True(motor.IsGrounded);
    }

    /// <summary>A pedestrian's walking step: half the agent's desired velocity, every frame.</summary>
    private sealed class Stroller : Behaviour
    {
        /// <summary>
        /// Both fields must be filled in before the first frame, since Update uses them without a
        /// null check.
        /// </summary>
        public NavMeshAgent Agent = null!;
        public ThirdPersonCharacter Character = null!;

        protected override void Update()
        {
            if (Agent.PathPending) return;
            Character.Move(Agent.RemainingDistance > Agent.StoppingDistance ? Agent.DesiredVelocity / 2f : Vector3.Zero, false, false);
        }
    }

    [Fact]
    public void A_pedestrian_agent_steers_and_the_motor_walks_the_body_there()
    {
        using var s = new CharacterScene().Flat();
        s.Scene.NavMesh = new NavMeshBuilder { AgentRadius = 0.3f }
            .AddSurface(NavMeshBuilder.Rectangle(-18, -18, 18, 18), 0f).Build();
        NavMeshAgent agent = null!;
        ThirdPersonCharacter motor = s.Person(new Vector3(-10, 0, -10), "Pedestrian", o =>
        {
            agent = o.AddComponent<NavMeshAgent>();
            // Turning is left to the motor; otherwise the facing check at the end would say
            // nothing about it.
            agent.UpdateRotation = false;
            agent.UpdatePosition = true;
            agent.StoppingDistance = 0.5f;
        });
        var walk = motor.SceneObject.AddComponent<Stroller>();
        walk.Agent = agent;
        walk.Character = motor;
        Assert.True(agent.SetDestination(new Vector3(10, 0, 5)));

        float lowest = 0f;
        // The condition also samples the height each time it is asked, so a dip along the way is
        // caught. The straight line is 25 m, so the 25 s limit asks for about 1 m/s.
        Assert.True(s.Sim.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, motor.Transform.Position.Y);
            return agent.RemainingDistance <= agent.StoppingDistance;
        }, 25f));

        Assert.True(agent.FollowsBody);
        Assert.True(Vector3.Distance(motor.Transform.Position, new Vector3(10, 0, 5)) < 1f, $"stopped at {motor.Transform.Position}");
        Assert.True(lowest > -0.02f, $"sank to {lowest}");
        // It faces the way it walked, turned by the motor.
        Assert.True(Vector3.Dot(motor.Transform.Forward, Vector3.Normalize(new Vector3(20, 0, 15))) > 0.9f);
    }
}
