/*
 * Covers trigger calls where the solver's own motion does not explain the change: transform jumps,
 * colliders leaving and returning, bodies removed, layer and matrix edits, and zones carried on
 * child objects. Most tests settle a scene, change something, step, and read the calls from an
 * EventLog. Sequence() gives the order of kinds with repeats folded into one, so exact numbers are
 * checked through Count or Lines. Where a crate sleeps, the sleep checks matter: a crate that woke
 * could bring the pair up by its own motion.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

/// <summary>
/// The trigger pass looks at a pair only when a side moved or changed; these are the ways a side
/// changes without the solver moving it, and the ways both sides move at once.
/// </summary>
public class TriggerEdgeTests
{
    /// <summary>A 1 m crate asleep on the ground at <paramref name="crateX"/>, and a static zone over the origin.</summary>
    private static (Simulation Sim, Scene Scene, Rigidbody Crate, BoxCollider Zone) SleepingCrate(float crateX, float zoneSize)
    {
        var (sim, scene) = PhysicsScene.New();
        PhysicsScene.Ground(scene);
        BoxCollider zone = PhysicsScene.Trigger(scene, "Zone", new Vector3(0, 1, 0), new Vector3(zoneSize, 2, zoneSize));
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(crateX, 0.5f, 0));
        // Three seconds let the crate settle and fall asleep, and the check stops a test from
        // passing on a crate that still moves. The caller owns the simulation and must dispose it.
        sim.RunFor(3f);
        Assert.True(crate.IsSleeping);
        return (sim, scene, crate, zone);
    }

    [Fact]
    public void A_sleeping_crate_put_into_a_zone_by_its_transform_enters_and_put_back_exits()
    {
        // The crate spans x = 4.5 to 5.5 and the zone -1 to 1, so they start apart.
        var (sim, _, crate, collider) = SleepingCrate(crateX: 5, zoneSize: 2);
        using var _s = sim;
        var zone = collider.SceneObject.AddComponent<EventLog>();

        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        sim.Step(Time.FixedStep);
        Assert.Equal(["log.Enter(Crate)"], zone.Lines);
        sim.RunFor(3f);
        Assert.True(crate.IsSleeping);
        Assert.Equal(["Enter", "Stay"], zone.Sequence());

        crate.Transform.Position = new Vector3(5, 0.5f, 0);
        // Two steps, so that a repeated exit or a late stay would show as well.
        sim.Step(Time.FixedStep);
        sim.Step(Time.FixedStep);
        Assert.Equal(["Enter", "Stay", "Exit"], zone.Sequence());
        Assert.Equal(1, zone.Count("Exit"));
    }

    [Theory]
    [InlineData(TriggerTests.Leaving.DisableCollider)]
    [InlineData(TriggerTests.Leaving.DeactivateObject)]
    [InlineData(TriggerTests.Leaving.DestroyObject)]
    public void A_zone_leaving_the_world_over_a_sleeping_crate_sends_one_exit_and_coming_back_enters_again(TriggerTests.Leaving how)
    {
        var (sim, scene, crate, zone) = SleepingCrate(crateX: 0, zoneSize: 4);
        using var _ = sim;
        // The log joins after the crate has settled in the zone, so it misses the enter and its
        // record starts with a stay.
        var log = crate.SceneObject.AddComponent<EventLog>();
        sim.Step(Time.FixedStep);

        TriggerTests.Leave(scene, zone, how);
        sim.RunFor(0.5f);
        Assert.Equal(["Stay", "Exit"], log.Sequence());
        // At y = 1.5 the ray passes over the 1 m crate and through the place the zone held, so a
        // hit would mean the zone is still in the world.
        Assert.False(scene.Physics.Raycast(new Vector3(-5, 1.5f, 0), Vector3.UnitX, 10f, triggers: TriggerQuery.Include));
        // A destroyed object cannot be switched on again, so this case ends here.
        if (how == TriggerTests.Leaving.DestroyObject) return;

        // Back over the crate, which has not moved: the zone's return alone must find it.
        if (how == TriggerTests.Leaving.DisableCollider) zone.Enabled = true;
        else zone.SceneObject.SetActive(true);
        sim.RunFor(0.5f);
        Assert.True(crate.IsSleeping);
        Assert.Equal(["Stay", "Exit", "Enter", "Stay"], log.Sequence());
    }

    /// <summary>
    /// The ways a zone loses its body while it stays in place: the Rigidbody component goes, or the
    /// zone's object moves to a parent without one.
    /// </summary>
    public enum Rehoming { BodyRemoved, ReparentedOntoStaticObject }

    [Theory]
    [InlineData(Rehoming.BodyRemoved)]
    [InlineData(Rehoming.ReparentedOntoStaticObject)]
    public void A_zone_that_comes_to_stand_on_no_body_leaves_the_static_wall_but_keeps_the_sleeping_crate(Rehoming how)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        SceneObject wall = scene.Create("Wall");
        wall.Transform.Position = new Vector3(0, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 6);
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(2, 0.5f, 0));
        // A kinematic cart with no solid of its own, its zone over both the wall and the crate.
        SceneObject cart = scene.Create("Cart");
        cart.Transform.Position = new Vector3(1, 1, 0);
        Rigidbody body = cart.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        SceneObject door = scene.Create("Door", cart.Transform);
        // Around (1, 1, 0) the zone spans x = -1 to 3, taking in the wall, which ends at 0.5, and
        // the crate from 1.5 to 2.5. It spans y = 0.1 to 1.9, which keeps it off the ground.
        var zone = door.AddComponent<BoxCollider>();
        (zone.IsTrigger, zone.Size) = (true, new Vector3(4, 1.8f, 2));
        var log = door.AddComponent<EventLog>();
        SceneObject post = scene.Create("Post");
        // The post stands where the cart does, so the change of parent leaves the zone in place
        // and the lost body is what the test sees.
        post.Transform.Position = new Vector3(1, 1, 0);
        sim.RunFor(3f);
        Assert.True(crate.IsSleeping);
        // Sorted, because the order of the two enters is not part of the test.
        Assert.Equal(["log.Enter(Crate)", "log.Enter(Wall)"], log.Lines.Where(l => l.Contains("Enter")).Order());

        if (how == Rehoming.BodyRemoved) scene.Destroy(body);
        else door.Transform.SetParent(post.Transform);
        sim.RunFor(0.5f);

        // A static zone and a static wall never meet; the crate still has a body.
        Assert.Null(zone.AttachedRigidbody);
        Assert.Equal(["log.Exit(Wall)"], log.Lines.Where(l => l.Contains("Exit")));
        Assert.Equal(1, log.Lines.Count(l => l == "log.Enter(Crate)"));
        Assert.Equal("log.Stay(Crate)", log.Lines[^1]);
        // At x = 1 the ray runs between the wall and the crate, so it meets the zone, whose near
        // face at z = -1 lies 4 m from the start.
        Assert.True(scene.Physics.Raycast(new Vector3(1, 1, -5), Vector3.UnitZ, out RaycastHit hit, 10f, triggers: TriggerQuery.Include));
        Assert.Equal(("Door", 4f), (hit.SceneObject.Name, hit.Distance));
    }

    /// <summary>A kinematic body moved by its transform, a dynamic one by its velocity, or a body standing still whose child slides.</summary>
    public enum Carrier { Kinematic, Dynamic, StillBody }
    /// <summary>
    /// What the zone passes: a wall with no body, or a body that sleeps and so does not move
    /// either.
    /// </summary>
    public enum Target { StaticWall, SleepingCrate }

    [Theory]
    [InlineData(Carrier.Kinematic, Target.StaticWall)]
    [InlineData(Carrier.Kinematic, Target.SleepingCrate)]
    [InlineData(Carrier.Dynamic, Target.StaticWall)]
    [InlineData(Carrier.Dynamic, Target.SleepingCrate)]
    [InlineData(Carrier.StillBody, Target.StaticWall)]
    [InlineData(Carrier.StillBody, Target.SleepingCrate)]
    public void A_zone_on_a_child_of_a_moving_body_passes_over_what_stands_still_once(Carrier carrier, Target target)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        Rigidbody? crate = null;
        if (target == Target.SleepingCrate) crate = PhysicsScene.Box(scene, "Still", new Vector3(0, 0.5f, 0));
        else
        {
            SceneObject wall = scene.Create("Still");
            wall.Transform.Position = new Vector3(0, 1, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        }
        // No solid of its own, so it passes over without touching.
        SceneObject cart = scene.Create("Cart");
        cart.Transform.Position = new Vector3(-6, 1, 0);
        // The still carrier is kinematic as well. Gravity is off so that the dynamic one keeps its
        // height.
        Rigidbody body = cart.AddComponent<Rigidbody>();
        (body.IsKinematic, body.UseGravity) = (carrier != Carrier.Dynamic, false);
        SceneObject door = scene.Create("Door", cart.Transform);
        door.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var zone = door.AddComponent<BoxCollider>();
        (zone.IsTrigger, zone.Size) = (true, new Vector3(2, 1.8f, 2));
        var log = door.AddComponent<EventLog>();
        sim.RunFor(3f);
        Assert.Empty(log.Lines);
        // Without a crate the null falls back to true, so the wall cases pass this check.
        Assert.True(crate?.IsSleeping ?? true);

        // Across at 3 m/s, from x = -6 to +6.
        if (carrier == Carrier.Dynamic)
        {
            // A body left at rest for 3 s may have gone to sleep, so it is woken before it gets
            // its velocity.
            body.WakeUp();
            body.Velocity = new Vector3(3, 0, 0);
        }
        // 200 steps of 0.06 m make the 12 m. The 3 m of overlap take about 50 of them, one an
        // enter and the others stays.
        for (int i = 0; i < 200; i++)
        {
            if (carrier == Carrier.Kinematic) cart.Transform.Position += new Vector3(3 * Time.FixedStep, 0, 0);
            if (carrier == Carrier.StillBody) door.Transform.LocalPosition += new Vector3(3 * Time.FixedStep, 0, 0);
            sim.Step(Time.FixedStep);
        }

        Assert.Equal(["Enter", "Stay", "Exit"], log.Sequence());
        Assert.All(log.Lines, line => Assert.EndsWith("(Still)", line));
        // Overlapping from x = -1.5 to +1.5: 1 s at 3 m/s.
        Assert.InRange(log.Count("Stay"), 48, 50);
        Assert.True(crate?.IsSleeping ?? true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Zones_on_a_convoy_of_moving_bodies_meet_their_neighbours_once_and_what_they_pass_once(bool multiThreaded)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        scene.Physics.MultiThreaded = multiThreaded;
        SceneObject post = scene.Create("Post");
        post.Transform.Position = new Vector3(3, 0, 0);
        // 200 m long about z = 0, so it lies across the path of the whole row, whose zones reach z
        // = 95.5.
        post.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 200);
        // Enough carriers to share the pass out among the workers; each zone overlaps the next one's.
        const int count = 64;
        var logs = new EventLog[count];
        var carts = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject cart = scene.Create("Cart" + i);
            // Zones 2 m deep at 1.5 m spacing overlap the next by 0.5 m, while the one after that,
            // 3 m off, is 1 m clear.
            cart.Transform.Position = new Vector3(0, 0, i * 1.5f);
            cart.AddComponent<Rigidbody>().IsKinematic = true;
            SceneObject door = scene.Create("Door" + i, cart.Transform);
            var zone = door.AddComponent<BoxCollider>();
            (zone.IsTrigger, zone.Size) = (true, new Vector3(1, 1, 2));
            logs[i] = door.AddComponent<EventLog>();
            carts[i] = cart.Transform;
        }

        for (int step = 0; step < 150; step++)
        {
            // Equal moves keep the neighbours' overlaps unchanged. 150 steps of 0.04 m take the
            // row from x = 0 to 6, past the post at 3.
            foreach (Transform cart in carts) cart.Position += new Vector3(0.04f, 0, 0);
            sim.Step(Time.FixedStep);
        }

        for (int i = 0; i < count; i++)
        {
            // The first and last carts have one neighbour, hence the range check on n: i = 0
            // expects Door1 alone.
            List<string> neighbours = new[] { i - 1, i + 1 }.Where(n => n is >= 0 and < count).Select(n => $"log.Enter(Door{n})").ToList();
            Assert.Equal(neighbours.Append("log.Enter(Post)").Order(), logs[i].Lines.Where(l => l.Contains("Enter")).Order());
            Assert.Equal(["log.Exit(Post)"], logs[i].Lines.Where(l => l.Contains("Exit")));
            // A neighbour is there from the first step to the last.
            Assert.All(neighbours, n => Assert.Equal(149, logs[i].Lines.Count(l => l == n.Replace("Enter", "Stay"))));
        }
    }

    [Fact]
    public void A_resting_pair_the_layers_kept_apart_meets_once_a_layer_or_the_matrix_lets_it_and_parts_when_they_forbid()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        // The pair is forbidden before the first step, so the crate settles inside the zone
        // without an enter.
        sim.Layers.IgnoreCollision(8, 9);
        PhysicsScene.Ground(scene);
        BoxCollider zone = PhysicsScene.Trigger(scene, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        zone.SceneObject.Layer = 8;
        var log = zone.SceneObject.AddComponent<EventLog>();
        Rigidbody crate = PhysicsScene.Box(scene, "Crate", new Vector3(0, 0.5f, 0));
        crate.SceneObject.Layer = 9;
        sim.RunFor(3f);
        Assert.True(crate.IsSleeping);
        Assert.Empty(log.Lines);

        // Neither side moves in any of these: only the change itself can bring the pair up again.
        crate.SceneObject.Layer = 10;
        // A single step after each change must be enough for the pair to be judged again.
        sim.Step(Time.FixedStep);
        Assert.Equal(["log.Enter(Crate)"], log.Lines);
        sim.Layers.IgnoreCollision(8, 10);
        sim.Step(Time.FixedStep);
        Assert.Equal(["Enter", "Exit"], log.Sequence());
        sim.Layers.IgnoreCollision(8, 10, false);
        sim.Step(Time.FixedStep);
        Assert.Equal(["Enter", "Exit", "Enter"], log.Sequence());
        Assert.True(crate.IsSleeping);
    }

    [Fact]
    public void A_collider_turned_into_a_trigger_around_a_resting_body_enters_it_and_turned_back_exits_it()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        // A kinematic box at rest: a solid round it does not push it away.
        Rigidbody box = PhysicsScene.Box(scene, "Box", Vector3.Zero);
        box.IsKinematic = true;
        SceneObject pad = scene.Create("Pad");
        var collider = pad.AddComponent<BoxCollider>();
        // The 2 m pad encloses the 1 m box, so they overlap from the start and the trigger flag is
        // what changes.
        collider.Size = new Vector3(2, 2, 2);
        var log = pad.AddComponent<EventLog>();
        sim.RunFor(1f);
        Assert.Empty(log.Lines);

        collider.IsTrigger = true;
        sim.RunFor(0.2f);
        Assert.Equal(["Enter", "Stay"], log.Sequence());

        collider.IsTrigger = false;
        sim.RunFor(0.2f);
        Assert.Equal(["Enter", "Stay", "Exit"], log.Sequence());
    }
}
