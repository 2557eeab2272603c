/*
 * Stresses the rigid body simulation where solvers tend to fail: a NaN velocity, repeatability,
 * fast bodies against thin walls, and contacts on the shared edges and corners of a mesh. The
 * tests build their own simulations, step them and check poses, velocities or the solver's sweep
 * flag, so they share no state. Heap is the scenario of the repeatability test, run twice from one
 * seed. The speed tests think in distance per fixed step, since tunnelling depends on that
 * distance against the thickness of body and wall.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class RobustnessTests
{
    /// <summary>A heap of boxes and balls dropped on a mesh, stepped for a while; returns every pose.</summary>
    private static List<(Vector3, Quaternion)> Heap(int seed)
    {
        using var sim = new Simulation(new SimulationOptions { Seed = seed });
        Scene scene = sim.NewScene("heap");
        PhysicsScene.Terrain(scene, 20, 1.5f);
        var bodies = new List<Rigidbody>();
        // Boxes and balls alternate, starting 0.6 m apart in height, from 1 m up to 24.4 m for i =
        // 39. The sideways positions come from the scene's random source, so they follow from the
        // seed.
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3(scene.Random.Range(-3f, 3f), 1f + i * 0.6f, scene.Random.Range(-3f, 3f));
            Rigidbody rb = i % 2 == 0 ? PhysicsScene.Box(scene, "b" + i, p) : PhysicsScene.Ball(scene, "s" + i, p, 0.4f);
            rb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
            bodies.Add(rb);
        }
        sim.RunFor(4f);
        // ToList reads the poses before the simulation is disposed on return; a lazy query would
        // run too late.
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    [Fact]
    public void A_body_the_solver_blows_up_is_put_back_and_stopped_and_the_world_steps_on()
    {
        (Simulation sim, Scene scene) = PhysicsScene.New();
        using (sim)
        {
            PhysicsScene.Ground(scene);
            Rigidbody wild = PhysicsScene.Box(scene, "wild", new Vector3(0, 0.5f, 0));
            // This box starts 1.5 m above its resting height, a fall that takes about 0.55 s at
            // 9.81 m/s², longer than the first run.
            Rigidbody calm = PhysicsScene.Box(scene, "calm", new Vector3(3, 2f, 0));
            sim.RunFor(0.5f);
            Vector3 stood = wild.Transform.Position;

            // Written straight into the solver's body, past the Rigidbody. A NaN left in the
            // position would fail the distance check below, as a less-than comparison with NaN is
            // false.
            wild.Body!.Jitter.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
            sim.RunFor(0.5f);

            Assert.True(Vector3.Distance(stood, wild.Transform.Position) < 0.01f, $"it stands at {wild.Transform.Position}");
            Assert.Equal(Vector3.Zero, wild.Velocity);
            Assert.InRange(calm.Transform.Position.Y, 0.45f, 0.55f);
            Assert.Contains(sim.Log.Lines, l => l.Channel == "physics" && l.Text.Contains("'wild'"));
        }
    }

    [Fact]
    public void The_same_inputs_and_steps_give_the_same_poses_bit_for_bit()
    {
        // The poses are compared with exact float equality and no tolerance, so a small drift
        // between the two runs fails.
        Assert.Equal(Heap(7), Heap(7));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void A_fast_car_does_not_pass_through_a_thin_wall(float speed)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject wall = scene.Create("Wall");
        wall.Transform.Position = new Vector3(10, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3, 10);
        Rigidbody car = PhysicsScene.Box(scene, "Car", new Vector3(0, 1, 0), new Vector3(4, 1.4f, 1.8f), 1200f);
        car.UseGravity = false;
        car.Velocity = new Vector3(speed, 0, 0);

        sim.RunFor(1f);

        // The car is 4 m long, so its nose is 2 m ahead of its centre. The limit of x = 8.1 lets
        // the nose reach 10.1, still inside the wall, which ends at 10.25.
        Assert.True(car.Transform.Position.X < 10f - 2f + 0.1f, $"car at {car.Transform.Position.X}");
    }

    /// <summary>
    /// Bodies are swept only once a step carries them half their own depth and the thinnest wall's
    /// together; just short of that, the plain test must still stop them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.5f, 2f, 2f)]
    [InlineData(1.4f, 4f, 1.8f)]
    public void A_body_just_too_slow_to_be_swept_does_not_pass_through_the_thinnest_wall(float depth, float height, float width)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject wall = scene.Create("Wall");
        wall.Transform.Position = new Vector3(10, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(PhysicsWorld.ThinWall, 6, 10);
        Rigidbody body = PhysicsScene.Box(scene, "Body", new Vector3(0, 1, 0), new Vector3(depth, height, width), 100f);
        body.UseGravity = false;
        // For a depth of 0.5 m and a 0.02 s step, the body's half alone gives 12.5 m/s and
        // ThinWall adds to it. At 95% of that the body still covers the 10 m to the wall within
        // the 1 s run.
        float sweptFrom = (depth + PhysicsWorld.ThinWall) * 0.5f / Time.FixedStep;
        body.Velocity = new Vector3(sweptFrom * 0.95f, 0, 0);

        sim.RunFor(1f);

        Assert.True(body.Transform.Position.X < 10f - depth / 2f, $"at {sweptFrom * 0.95f:F1} m/s the body got to {body.Transform.Position.X}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_small_body_asked_to_be_swept_early_is_swept_from_half_its_own_depth_a_step(bool early, bool swept)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        const float depth = 0.1f;
        Rigidbody body = PhysicsScene.Box(scene, "Limb", new Vector3(0, 5, 0), new Vector3(depth, depth, 0.3f), 2f);
        (body.UseGravity, body.SweptEarly) = (false, early);
        // Between the early start and the default's.
        sim.Step();
        // A body 0.1 m deep at 3.75 m/s moves 0.075 m in a 0.02 s step, past half its own depth of
        // 0.05 m. The default start adds half of ThinWall to that.
        body.Velocity = new Vector3(depth * 0.5f / Time.FixedStep * 1.5f, 0, 0);
        sim.Step();
        Assert.Equal(swept, body.Body!.Jitter.EnableCcd);
    }

    [Fact]
    public void A_small_fast_ball_does_not_pass_through_a_thin_wall()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject wall = scene.Create("Wall");
        wall.Transform.Position = new Vector3(10, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3, 3);
        Rigidbody ball = PhysicsScene.Ball(scene, "Ball", Vector3.Zero, 0.1f);
        ball.UseGravity = false;
        // 80 m/s is 1.6 m a step, over three times the wall's thickness, so a test at step ends
        // alone could miss it.
        ball.Velocity = new Vector3(80, 0, 0);

        sim.RunFor(0.5f);

        Assert.True(ball.Transform.Position.X < 10f, $"ball at {ball.Transform.Position.X}");
    }

    [Fact]
    public void A_ball_dropped_on_a_vertex_shared_by_six_triangles_comes_to_rest_on_top()
    {
        // The solver's own edge handling left about one drop in eight sunk 10 cm into the ground here.
        var sunk = new List<float>();
        for (int run = 0; run < 40; run++)
        {
            var (sim, scene) = PhysicsScene.New();
            using var _ = sim;
            PhysicsScene.Terrain(scene, 8, 2f);
            Rigidbody ball = PhysicsScene.Ball(scene, "Ball", new Vector3(0, 3f + run * 0.1f, 0));
            ball.Mass = 10f;

            sim.RunFor(5f);

            float y = ball.Transform.Position.Y;
            // A ball resting on top sits at about 0.5. Heights outside the band are collected, not
            // asserted at once, so a failure shows how many of the 40 drops sank and where they
            // ended.
            if (y < 0.47f || y > 0.51f) sunk.Add(y);
        }
        Assert.Empty(sunk);
    }

    [Fact]
    public void A_box_slides_across_mesh_edges_without_catching_on_them()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Terrain(scene, 40, 1f);
        Rigidbody box = PhysicsScene.Box(scene, "Box", new Vector3(-15, 0.5f, 0.3f), mass: 10f);
        sim.RunFor(1f);

        box.Velocity = new Vector3(8, 0, 3);
        float highest = 0f, spin = 0f;
        for (int i = 0; i < 120; i++)
        {
            sim.Step();
            // Peaks are tracked over the 120 steps because a catch on an edge may be a brief hop
            // or twist that has died away by the end.
            highest = MathF.Max(highest, box.Transform.Position.Y);
            spin = MathF.Max(spin, box.AngularVelocity.Length());
        }

        Assert.True(highest < 0.52f, $"bounced to {highest}");
        Assert.True(spin < 0.5f, $"spun at {spin} rad/s");
    }
}
