/*
 * Checks when trigger colliders report enter, stay and exit, to whom, and for which pairs. A test
 * builds a small scene, attaches EventLogs to the zone, the other object or both, steps the
 * simulation and compares the logged calls. Crossing supplies the scene of a ball flying through a
 * box; Leave takes a collider out of the world in one of the Leaving ways and also serves
 * TriggerEdgeTests. Sequence() folds repeated calls of a kind into one, so tests that care about
 * numbers use Count. Some tests run both single- and multi-threaded and must give the same result.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A sphere without gravity crossing a 2 m box trigger at 3 m/s, from x = -4 to x = +4.</summary>
    private static (Simulation Sim, Scene Scene, EventLog Zone, EventLog Ball) Crossing()
    {
        var (sim, scene) = PhysicsScene.New();
        BoxCollider zone = PhysicsScene.Trigger(scene, "Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var zoneLog = zone.SceneObject.AddComponent<EventLog>();
        zoneLog.Label = "zone";
        // First contact comes at x = -1.5, so the ball starts 2.5 m short of it and both logs are
        // attached before an enter can happen. The caller must dispose the simulation.
        Rigidbody ball = PhysicsScene.Ball(scene, "Ball", new Vector3(-4, 0, 0));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(3, 0, 0);
        var ballLog = ball.SceneObject.AddComponent<EventLog>();
        ballLog.Label = "ball";
        return (sim, scene, zoneLog, ballLog);
    }

    [Fact]
    public void A_sphere_passing_through_a_box_trigger_enters_once_stays_every_step_and_exits_once()
    {
        var (sim, _, zone, ball) = Crossing();
        using var _s = sim;

        // 3 s at 3 m/s take the ball 9 m, to x = 5, past the last contact at +1.5.
        sim.RunFor(3f);

        Assert.Equal(["Enter", "Stay", "Exit"], zone.Sequence());
        Assert.Equal(["Enter", "Stay", "Exit"], ball.Sequence());
        Assert.Equal((1, 1), (zone.Count("Enter"), zone.Count("Exit")));
        // Touching from x = -1.5 to +1.5: 3 m at 3 m/s is 50 steps, the first of them the enter.
        Assert.InRange(zone.Count("Stay"), 48, 50);
        // Both sides are told of the same steps, so their counts must match whatever the exact
        // number is.
        Assert.Equal(zone.Count("Stay"), ball.Count("Stay"));
        Assert.Equal("zone.Enter(Ball)", zone.Lines[0]);
        Assert.Equal("ball.Enter(Zone)", ball.Lines[0]);
    }

    [Fact]
    public void A_trigger_destroyed_while_occupied_sends_one_exit_and_nothing_after()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        BoxCollider zone = PhysicsScene.Trigger(scene, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(0, 0.5f, 0));
        var log = crate.SceneObject.AddComponent<EventLog>();
        sim.RunFor(0.5f);
        Assert.Equal(["Enter", "Stay"], log.Sequence());

        scene.Destroy(zone.SceneObject);
        sim.RunFor(1f);

        Assert.Equal(["Enter", "Stay", "Exit"], log.Sequence());
        Assert.Equal(1, log.Count("Exit"));
        // After another second of steps the last line is still the exit, and it names the zone
        // although its object is destroyed.
        Assert.Equal("log.Exit(Zone)", log.Lines[^1]);
    }

    /// <summary>
    /// The ways for a collider to leave the world; the first two can be undone, destruction cannot.
    /// </summary>
    public enum Leaving { DisableCollider, DeactivateObject, DestroyObject }

    /// <summary>Takes a collider out of the world the given way.</summary>
    internal static void Leave(Scene scene, Collider c, Leaving how)
    {
        // DisableCollider takes out the collider alone, while the other two act on its whole
        // object with its other components.
        switch (how)
        {
            case Leaving.DisableCollider: c.Enabled = false; break;
            case Leaving.DeactivateObject: c.SceneObject.SetActive(false); break;
            case Leaving.DestroyObject: scene.Destroy(c.SceneObject); break;
        }
    }

    [Theory]
    [InlineData(Leaving.DisableCollider)]
    [InlineData(Leaving.DeactivateObject)]
    [InlineData(Leaving.DestroyObject)]
    public void A_body_leaving_the_world_inside_a_trigger_exits_it(Leaving how)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        BoxCollider zone = PhysicsScene.Trigger(scene, "Zone", Vector3.Zero, new Vector3(4, 4, 4));
        // The zone keeps the log because it outlives the crate in all three cases.
        var log = zone.SceneObject.AddComponent<EventLog>();
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", Vector3.Zero);
        crate.UseGravity = false;
        sim.RunFor(0.2f);

        // With DisableCollider the crate's Rigidbody remains in place, so the exit must follow
        // from the loss of the collider.
        Leave(scene, crate.GetComponent<BoxCollider>()!, how);
        sim.RunFor(0.5f);

        Assert.Equal(["Enter", "Stay", "Exit"], log.Sequence());
        Assert.Equal(1, log.Count("Exit"));
    }

    /// <summary>
    /// The collider is on a child and the Rigidbody on its parent, so one contact must reach the
    /// foot, the player who owns the body, and the zone.
    /// </summary>
    [Fact]
    public void Calls_go_to_the_trigger_the_other_collider_and_the_object_of_its_body_but_not_to_disabled_behaviours()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        BoxCollider zone = PhysicsScene.Trigger(scene, "Checkpoint", Vector3.Zero, new Vector3(2, 2, 2));
        var zoneLog = zone.SceneObject.AddComponent<EventLog>();
        var zoneMuted = zone.SceneObject.AddComponent<EventLog>();
        zoneMuted.Enabled = false;
        SceneObject player = scene.Create("Player");
        player.Transform.Position = new Vector3(0, 0, 5);
        var body = player.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var playerLog = player.AddComponent<EventLog>();
        SceneObject foot = scene.Create("Foot", player.Transform);
        foot.AddComponent<SphereCollider>();
        var footLog = foot.AddComponent<EventLog>();
        // The first run has the pair apart, the player at z = 5 against a zone ending at 1, so the
        // enter belongs to the move that follows.
        sim.RunFor(0.1f);

        player.Transform.Position = Vector3.Zero;
        sim.RunFor(0.1f);

        Assert.Equal("log.Enter(Checkpoint)", footLog.Lines[0]);
        Assert.Equal("log.Enter(Checkpoint)", playerLog.Lines[0]);
        // The zone is told of the collider that touched it, Foot, and not of the body's object,
        // Player.
        Assert.Equal("log.Enter(Foot)", zoneLog.Lines[0]);
        Assert.Empty(zoneMuted.Lines);
    }

    [Theory]
    [InlineData(true, true)]    // the player's mission body: a trigger on the player's body
    [InlineData(false, false)]  // two triggers that both lack a body never meet
    public void Two_triggers_meet_only_when_one_belongs_to_a_body(bool targetHasBody, bool meet)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        BoxCollider checkpoint = PhysicsScene.Trigger(scene, "checkpoint", Vector3.Zero, new Vector3(2, 2, 2));
        var checkpointLog = checkpoint.SceneObject.AddComponent<EventLog>();
        SceneObject player = scene.Create("Player");
        player.Transform.Position = new Vector3(0, 0, 4);
        if (targetHasBody) player.AddComponent<Rigidbody>().IsKinematic = true;
        SceneObject target = scene.Create("Target", player.Transform);
        var box = target.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.7f, 2f, 0.7f);
        var log = target.AddComponent<EventLog>();
        sim.RunFor(0.1f);

        // The same move is made in both cases, so the body alone decides whether the pair may
        // meet.
        player.Transform.Position = Vector3.Zero;
        sim.RunFor(0.2f);

        // The same answer is required from both logs, so a pair that is kept apart sends an enter
        // to neither side.
        Assert.Equal(meet, log.Lines.Contains("log.Enter(checkpoint)"));
        Assert.Equal(meet, checkpointLog.Lines.Contains("log.Enter(Target)"));
    }

    [Fact]
    public void A_crate_asleep_in_a_trigger_stays_in_it()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        PhysicsScene.Trigger(scene, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(0, 0.5f, 0));
        var log = crate.SceneObject.AddComponent<EventLog>();

        sim.RunFor(12f);

        Assert.True(crate.IsSleeping);
        Assert.Equal(["Enter", "Stay"], log.Sequence());
        // 12 s at 0.02 s a step is 600 steps: one enter, then 599 stays. Sleep must not skip any
        // of them.
        Assert.Equal(599, log.Count("Stay"));
    }

    [Fact]
    public void A_trigger_without_a_body_rides_its_moving_parent_and_meets_a_resting_body()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(6, 0.5f, 0));
        SceneObject boat = scene.Create("Boat");
        SceneObject volume = scene.Create("Volume", boat.Transform);
        volume.Transform.LocalPosition = new Vector3(0, 1, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var log = volume.AddComponent<EventLog>();
        sim.RunFor(2f);
        Assert.True(crate.IsSleeping);

        // 120 moves of 0.1 m carry the volume from x = 0 to 12. It overlaps the crate at 6 between
        // 4.5 and 7.5, so it comes out on the far side.
        for (int i = 0; i < 120; i++)
        {
            boat.Transform.Position += new Vector3(0.1f, 0, 0);
            sim.Step();
        }

        Assert.Equal(["Enter", "Stay", "Exit"], log.Sequence());
    }

    [Fact]
    public void Colliders_switched_on_and_off_inside_a_handler_take_effect_after_the_step()
    {
        var (sim, _, zone, ball) = Crossing();
        using var _s = sim;
        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        // The handler switches the collider off while the enter is being delivered; both sides
        // must still log that enter.
        zone.OnEnter = _ => zoneCollider.Enabled = false;

        sim.RunFor(3f);

        // The zone switched itself off on entry: one exit follows on the next step, and no stays.
        Assert.Equal(["Enter", "Exit"], ball.Sequence());
        Assert.Equal(["Enter", "Exit"], zone.Sequence());
        // With the ball long past, the ray from x = -3 to 1 would meet the zone's face at -1 if
        // the collider were still in the world.
        Assert.False(zoneCollider.Scene.Physics.Raycast(new Vector3(-3, 0, 0), Vector3.UnitX, 4f, triggers: TriggerQuery.Include));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_body_of_a_crowd_in_a_trigger_is_seen_whether_the_step_runs_on_one_thread_or_many(bool multiThreaded)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        scene.Physics.MultiThreaded = multiThreaded;
        BoxCollider zone = PhysicsScene.Trigger(scene, "Zone", Vector3.Zero, new Vector3(30, 4, 30));
        var zoneLog = zone.SceneObject.AddComponent<EventLog>();
        var crowd = new List<EventLog>();
        // More pairs at once than the tracker first has room for, and enough to share among threads.
        for (int i = 0; i < 144; i++)
        {
            // A 12 by 12 grid with 2 m spacing from -11 to 11, inside the zone's ±15: i = 13
            // stands at x = -9, z = -9. The spacing keeps the balls from touching each other.
            Rigidbody ball = PhysicsScene.Ball(scene, "Ball" + i, new Vector3(i % 12 * 2 - 11, 0, i / 12 * 2 - 11), 0.4f);
            ball.UseGravity = false;
            crowd.Add(ball.SceneObject.AddComponent<EventLog>());
        }
        sim.Step(Time.FixedStep);
        Assert.Equal(144, zoneLog.Count("Enter")); // all of them on the first step
        sim.RunFor(0.2f);

        Assert.Equal(144, zoneLog.Count("Enter"));
        Assert.All(crowd, log => Assert.Equal(["Enter", "Stay"], log.Sequence()));
        // One ball's count is the measure for the rest, so the test needs no exact number of
        // steps; a ball missed in one step would differ.
        int stays = crowd[0].Count("Stay");
        Assert.All(crowd, log => Assert.Equal(stays, log.Count("Stay")));

        // The trigger is carried off: the whole crowd leaves it, each once.
        zone.Transform.Position = new Vector3(100, 0, 0);
        sim.RunFor(0.1f);

        Assert.Equal(144, zoneLog.Count("Exit"));
        Assert.All(crowd, log => Assert.Equal(["Enter", "Stay", "Exit"], log.Sequence()));
    }

    [Theory]
    [InlineData(9, true, false)]   // the matrix keeps the ball's layer and the zone's apart
    [InlineData(9, false, true)]
    [InlineData(10, true, true)]   // only the pair it names is kept apart
    public void Triggers_meet_only_bodies_on_layers_the_collision_matrix_lets_touch(int ballLayer, bool ignore8And9, bool meet)
    {
        var (sim, _, zone, ball) = Crossing();
        using var _s = sim;
        // Matrix and layers are set before the first step, so the ball's whole flight runs under
        // the rule. Passing false as the last argument lets the pair meet.
        sim.Layers.IgnoreCollision(8, 9, ignore8And9);
        zone.SceneObject.Layer = 8;
        ball.SceneObject.Layer = ballLayer;

        sim.RunFor(3f);

        string[] expected = meet ? ["Enter", "Stay", "Exit"] : [];
        Assert.Equal(expected, zone.Sequence());
        Assert.Equal(expected, ball.Sequence());
    }

    [Fact]
    public void A_trigger_meets_a_mesh_collider_where_it_touches_a_triangle_not_the_meshs_bounds()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        // A ramp rising from y = 0 at x = -5 to y = 5 at x = +5; its bounds take in much air above it.
        var ramp = scene.Create("Ramp").AddComponent<MeshCollider>();
        // The ramp's height is (x + 5) / 2, so 1 m at x = -3. In the order 0, 2, 1 the first
        // triangle's normal points up: (0, 0, 10) × (10, 5, 0) = (-50, 100, 0).
        ramp.Mesh = new Mesh
        {
            Vertices = [new(-5, 0, -5), new(5, 5, -5), new(-5, 0, 5), new(5, 5, 5)],
            Indices = [0, 2, 1, 1, 2, 3], // front faces up, as the terrain grid's
        };
        var rampLog = ramp.SceneObject.AddComponent<EventLog>();
        // A 0.5 m sensor sphere sinking at 2 m/s from 2 m above the ramp at x = -3, where the ramp is 1 m high.
        Rigidbody sensor = PhysicsScene.Ball(scene, "Sensor", new Vector3(-3, 3, 0));
        // As a trigger the ball sinks through the ramp and is not stopped by it. Its Rigidbody is
        // what lets it meet the mesh, which has none.
        sensor.GetComponent<SphereCollider>()!.IsTrigger = true;
        sensor.UseGravity = false;
        sensor.Velocity = new Vector3(0, -2, 0);
        var sensorLog = sensor.SceneObject.AddComponent<EventLog>();

        // Down to y = 2, still 0.9 m from the slope: inside the bounds, off the surface.
        sim.RunFor(0.5f);
        Assert.Empty(sensorLog.Lines);

        // It touches at about y = 1.56 and is through the ramp by about y = 0.44.
        sim.RunFor(0.5f);
        Assert.Equal(["Enter", "Stay"], sensorLog.Sequence());
        Assert.Equal("log.Enter(Ramp)", sensorLog.Lines[0]);
        Assert.Equal("log.Enter(Sensor)", rampLog.Lines[0]);
        // From y = 1 down to 0, below the last touch at 0.44, so the exit falls in this run.
        sim.RunFor(0.5f);
        Assert.Equal(["Enter", "Stay", "Exit"], sensorLog.Sequence());
        Assert.Equal(["Enter", "Stay", "Exit"], rampLog.Sequence());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crate_asleep_beside_a_trigger_and_pushed_into_it_enters_and_stays(bool multiThreaded)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        scene.Physics.MultiThreaded = multiThreaded;
        PhysicsScene.Ground(scene);
        // The zone spans x = 3 to 5, so the crate overlaps it while its centre is between 2.5 and
        // 5.5. The resting range checked below lies well inside that, so no exit may follow.
        PhysicsScene.Trigger(scene, "Zone", new Vector3(4, 1, 0), new Vector3(2, 2, 2));
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(0, 0.5f, 0));
        var log = crate.SceneObject.AddComponent<EventLog>();
        sim.RunFor(3f);
        Assert.True(crate.IsSleeping);
        Assert.Empty(log.Sequence());

        // Slid along the ground into the zone, where friction stops it and it falls asleep again.
        crate.WakeUp();
        crate.Velocity = new Vector3(4, 0, 0);
        sim.RunFor(4f);

        Assert.True(crate.IsSleeping);
        Assert.InRange(crate.Position.X, 3.2f, 4.8f);
        Assert.Equal(["Enter", "Stay"], log.Sequence());
        Assert.Contains("log.Enter(Zone)", log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_put_down_on_a_sleeping_crate_in_one_move_enters_on_the_next_step(bool multiThreaded)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        scene.Physics.MultiThreaded = multiThreaded;
        PhysicsScene.Ground(scene);
        // The zone starts 15 m from the crate, so the single move takes it from far apart to full
        // overlap with no step between.
        BoxCollider zone = PhysicsScene.Trigger(scene, "Zone", new Vector3(-10, 1, 0), new Vector3(2, 2, 2));
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(5, 0.5f, 0));
        var log = zone.SceneObject.AddComponent<EventLog>();
        sim.RunFor(3f);
        Assert.True(crate.IsSleeping);

        // Neither side moves in the solver's step: only the broad phase's own record of the jump finds the pair.
        zone.Transform.Position = new Vector3(5, 1, 0);
        sim.Step(Time.FixedStep);
        Assert.Equal(["log.Enter(Crate)"], log.Lines);
        sim.RunFor(1f);
        Assert.Equal(["Enter", "Stay"], log.Sequence());

        zone.Transform.Position = new Vector3(-10, 1, 0);
        sim.RunFor(0.1f);
        Assert.Equal(["Enter", "Stay", "Exit"], log.Sequence());
        Assert.True(crate.IsSleeping);
    }

    [Fact]
    public void A_trigger_carried_by_a_kinematic_body_meets_the_static_boxes_it_drives_over_but_not_its_own_body()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        SceneObject wall = scene.Create("Wall");
        wall.Transform.Position = new Vector3(0, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 6);
        Rigidbody car = PhysicsScene.Box(scene, "Car", new Vector3(-6, 1.5f, 0), new Vector3(2, 1, 4));
        car.IsKinematic = true;
        SceneObject door = scene.Create("Door", car.Transform);
        door.Transform.LocalPosition = new Vector3(0, 0, 0);
        // The volume spans y = 0.6 to 2.4 and overlaps the car's own box the whole way. As the
        // logged lines may name the wall alone, this also proves that a volume does not meet the
        // body that carries it.
        var volume = door.AddComponent<BoxCollider>();
        (volume.IsTrigger, volume.Size) = (true, new Vector3(3, 1.8f, 3));
        var log = door.AddComponent<EventLog>();
        var carLog = car.SceneObject.AddComponent<EventLog>();
        carLog.Label = "car";

        // Driven across the wall and clear of it; the ground, 0.6 m below the volume, is never met.
        for (int i = 0; i < 120; i++)
        {
            // 12 m in 120 steps, from x = -6 to 6; volume and wall overlap while the car is within
            // 2 m of x = 0.
            car.Transform.Position += new Vector3(0.1f, 0, 0);
            sim.Step(Time.FixedStep);
        }

        Assert.Equal(["Enter", "Stay", "Exit"], log.Sequence());
        Assert.All(log.Lines, line => Assert.EndsWith("(Wall)", line));
        // The body's object hears its volume's calls too.
        Assert.Equal(log.Lines.Select(l => l.Replace("log.", "car.")), carLog.Lines);
    }
}
