/*
 * Tests what collision callbacks report and when they fire, by running small scenes and then
 * reading what a behaviour recorded. Pedestrian keeps two speeds from its enter call, while
 * EventLog keeps the sequence of calls and a copy of each report. The scenes are fully set up
 * before the first run, and the assertions come after the last one, so they judge recorded values
 * rather than live reports.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Kills a pedestrian hit by a vehicle faster than 10 m/s, as the pedestrian rule reads.</summary>
    private sealed class Pedestrian : Behaviour
    {
        public bool Dead;
        public float SpeedAfterStep;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.Collider.Tag != "Vehicle") return;
            // OtherVelocity holds the other body's speed from before the impact was solved, which
            // is what the limit of 10 must be judged by. Exactly 10 doesn't kill.
            Dead = collision.OtherVelocity.Length() > 10f;
            // The body's own velocity has already been changed by the hit at this point. The
            // collider must belong to a rigidbody here, since Rigidbody is null for static ones.
            SpeedAfterStep = collision.Rigidbody!.Velocity.Length();
        }
    }

    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10.1f, true)]
    public void A_vehicle_faster_than_ten_metres_a_second_kills_a_pedestrian(float speed, bool dies)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject person = scene.Create("Pedestrian");
        person.Tag = "People";
        person.AddComponent<CapsuleCollider>();
        var body = person.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.UseGravity = false;
        var pedestrian = person.AddComponent<Pedestrian>();
        // The car's front starts at x = -6, and even at 9.9 m/s it could cover over 14 m in the
        // 1.5 s run. With gravity off for both bodies they stay level and meet head on.
        Rigidbody car = PhysicsScene.Box(scene, "Car", new Vector3(-8, 0, 0), new Vector3(4, 1.5f, 2), 1200f);
        car.Tag = "Vehicle";
        car.UseGravity = false;
        car.Velocity = new Vector3(speed, 0, 0);

        sim.RunFor(1.5f);

        Assert.Equal(dies, pedestrian.Dead);
        // After the step the car is already slowed by the hit, so its own velocity now would misjudge 10.1.
        Assert.True(pedestrian.SpeedAfterStep < speed);
    }

    [Fact]
    public void Contact_reports_the_other_collider_its_body_points_and_relative_velocity_then_exits_on_parting()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        BoxCollider ground = PhysicsScene.Ground(scene);
        var groundLog = ground.SceneObject.AddComponent<EventLog>();
        Rigidbody ball = PhysicsScene.Ball(scene, "Ball", new Vector3(0, 3, 0));
        var ballLog = ball.SceneObject.AddComponent<EventLog>();

        sim.RunFor(1.5f);
        // Lifting the ball to 10 m breaks the contact, and the 0.1 s that follows is too short to
        // fall back, so one exit is logged and no second hit.
        ball.Transform.Position = new Vector3(0, 10, 0);
        sim.RunFor(0.1f);

        Assert.Equal(["log.Hit(Ground)", "log.Part(Ground)"], ballLog.Lines);
        Assert.Equal(["log.Hit(Ball)", "log.Part(Ball)"], groundLog.Lines);
        EventLog.Hit onBall = ballLog.Collisions[0];
        Assert.Null(onBall.Rigidbody);
        Assert.Equal(Vector3.Zero, onBall.OtherVelocity);
        // Relative velocity is the other side's minus one's own: the ground's 0 minus the ball's
        // downward speed gives a positive y. The two sides get mirrored reports, so the ground's
        // contact normal below points down.
        Assert.True(onBall.RelativeVelocity.Y > 5f, $"the ground comes up at the falling ball: {onBall.RelativeVelocity}");
        Assert.NotEmpty(onBall.Contacts);
        Assert.InRange(onBall.Contacts[0].Point.Y, -0.1f, 0.1f);
        Assert.True(onBall.Contacts[0].Normal.Y > 0.9f, "the ball is pushed up");
        EventLog.Hit onGround = groundLog.Collisions[0];
        Assert.Same(ball, onGround.Rigidbody);
        Assert.True(onGround.OtherVelocity.Y < -5f);
        Assert.True(onGround.Contacts[0].Normal.Y < -0.9f, "the ground is pushed down");
    }

    [Fact]
    public void A_box_sliding_across_a_mesh_touches_it_once_however_many_triangles_it_crosses()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Terrain(scene, 40, 1f);
        Rigidbody box = PhysicsScene.Box(scene, "Box", new Vector3(-15, 0.5f, 0.3f));
        var log = box.SceneObject.AddComponent<EventLog>();
        // The box settles first, so its single Hit is logged before the slide. Any further Hit or
        // Part from crossing triangle borders would then show up as an extra line.
        sim.RunFor(0.5f);

        box.Velocity = new Vector3(8, 0, 3);
        sim.RunFor(2f);

        Assert.True(box.Transform.Position.X > -5f, "it slid over many triangles");
        Assert.Equal(["log.Hit(Terrain)"], log.Lines);
    }

    [Fact]
    public void Bodies_on_layers_the_matrix_keeps_apart_pass_through_each_other()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        sim.Layers.SetName(8, "Debris");
        sim.Layers.SetName(9, "Character");
        sim.Layers.IgnoreCollision(8, 9);
        BoxCollider floor = PhysicsScene.Ground(scene);
        // The floor takes layer 9 and the debris layer 8, the pair just switched off. The crate
        // keeps its default layer and is the control: it must still land, at half its height.
        floor.SceneObject.Layer = 9;
        Rigidbody debris = PhysicsScene.Box(scene, "Debris", new Vector3(0, 2, 0));
        debris.SceneObject.Layer = sim.Layers.NameToLayer("Debris");
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(3, 2, 0));

        sim.RunFor(2f);

        Assert.True(debris.Transform.Position.Y < -5f, "the debris fell through");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }
}
