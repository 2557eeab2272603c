/*
 * Checks how agents keep clear of one another, of obstacles and of the mesh edge while they walk.
 * Each test sets up an AgentScene, spawns agents, runs one step so that they wake, and only then
 * gives them destinations. Closest approaches are sampled inside the RunUntil condition, which is
 * evaluated as the simulation advances, so a brief overlap on the way counts as well as the final
 * positions.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Navigation;

public class CrowdTests
{
    /// <summary>
    /// Compares each pair once. With fewer than two agents there is no pair and the result is
    /// positive infinity, which passes any minimum distance check.
    /// </summary>
    private static float ClosestPair(IReadOnlyList<NavMeshAgent> agents)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                best = MathF.Min(best, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
        return best;
    }

    [Fact]
    public void Agents_sent_to_one_point_gather_round_it_without_stacking_and_settle()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        var agents = Enumerable.Range(0, 12).Select(i => s.Spawn(new Vector3(4 + i * 2.5f, 0, 4))).ToList();
        s.Sim.Step();
        foreach (NavMeshAgent a in agents) a.SetDestination(new Vector3(20, 0, 30));

        s.Sim.RunFor(20f);

        // Two radii of 0.4 make 0.8 between centres; the factor 0.9 allows some overlap, giving a
        // limit of 0.72.
        Assert.True(ClosestPair(agents) >= 2 * 0.4f * 0.9f, $"closest pair {ClosestPair(agents)}");
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(20, 0, 30)) < 3.5f));
        // Those that cannot reach the spot stop pressing: the crowd comes to rest.
        Assert.All(agents, a => Assert.Equal(Vector3.Zero, a.DesiredVelocity));
    }

    [Fact]
    public void Two_agents_walking_head_on_get_past_each_other()
    {
        using var s = new AgentScene(new NavMeshBuilder { AgentRadius = 0.4f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 30, 3), 0f)
            .Build());
        // Both start on the centre line z = 1.5 and each is sent to the other's starting place, so
        // neither can arrive without stepping aside.
        NavMeshAgent east = s.Spawn(new Vector3(2, 0, 1.5f));
        NavMeshAgent west = s.Spawn(new Vector3(28, 0, 1.5f));
        s.Sim.Step();
        east.SetDestination(new Vector3(28, 0, 1.5f));
        west.SetDestination(new Vector3(2, 0, 1.5f));

        float closest = float.PositiveInfinity;
        s.Sim.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(east.Transform.Position, west.Transform.Position));
            return east.RemainingDistance <= 0f && west.RemainingDistance <= 0f;
        }, 30f);

        // The final positions decide, so a pair still blocking each other when the 30 s run out
        // fails here.
        Assert.True(east.Transform.Position.X > 27.9f && west.Transform.Position.X < 2.1f,
            $"east at {east.Transform.Position}, west at {west.Transform.Position}");
        Assert.True(closest >= 0.8f * 0.9f, $"came within {closest} m");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enabled_obstacle_is_walked_round_and_a_disabled_one_is_not(bool obstacleOn)
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        SceneObject player = s.Scene.Create("Player");
        player.Transform.Position = new Vector3(20, 0, 20);
        NavMeshObstacle obstacle = player.AddComponent<NavMeshObstacle>();
        obstacle.Radius = 1f;
        obstacle.Enabled = obstacleOn;
        NavMeshAgent agent = s.Walker(new Vector3(5, 0, 20), new Vector3(35, 0, 20));

        float closest = float.PositiveInfinity;
        bool arrived = s.Sim.RunUntil(() =>
        {
            // Measured in the ground plane, so a difference in height cannot pass for clearance.
            closest = MathF.Min(closest, Flat(agent.Transform.Position - player.Transform.Position).Length());
            return agent.RemainingDistance <= 0f;
        }, 20f);

        Assert.True(arrived);
        // With the obstacle on, its radius 1 and the agent's 0.4 must stay apart, less 0.01 for
        // rounding. With it off, the straight way along z = 20 runs through the player's position,
        // so the agent should pass almost over it.
        if (obstacleOn) Assert.True(closest >= 1f + 0.4f - 0.01f, $"came within {closest} m");
        else Assert.True(closest < 0.1f, $"kept {closest} m away");
    }

    [Fact]
    public void An_obstacle_that_steps_onto_a_standing_agent_pushes_it_aside()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Spawn(new Vector3(20, 0, 20));
        SceneObject player = s.Scene.Create("Player");
        player.Transform.Position = new Vector3(25, 0, 20);
        player.AddComponent<NavMeshObstacle>();
        s.Sim.Step();

        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 5/60 bring the player from x = 25 to 20, just where the agent was
            // standing. The agent has no destination, so only the push can move it.
            player.Transform.Position -= new Vector3(5f / 60f, 0, 0);
            s.Sim.Step();
        }

        Assert.True(Flat(agent.Transform.Position - player.Transform.Position).Length() >= 0.5f + 0.4f - 0.01f);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Agents_pushed_against_the_mesh_edge_stay_on_the_mesh()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare(10f));
        // Integer division and remainder lay out six columns and five rows, 1.5 apart, with x from
        // 1 to 8.5 and z from 1 to 7.
        var agents = Enumerable.Range(0, 30).Select(i => s.Spawn(new Vector3(1 + i % 6 * 1.5f, 0, 1 + i / 6 * 1.5f))).ToList();
        s.Sim.Step();
        foreach (NavMeshAgent a in agents) a.SetDestination(new Vector3(0.5f, 0, 0.5f));

        s.Sim.RunFor(10f);

        NavMesh mesh = s.Scene.NavMesh;
        // A search radius of one millimetre finds a point only if the agent is practically on the
        // mesh.
        Assert.All(agents, a => Assert.True(mesh.SamplePosition(a.Transform.Position, 0.001f, NavMesh.AllAreas).Found, $"{a.Transform.Position} is off the mesh"));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
