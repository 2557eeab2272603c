/*
 * Checks what rays, shape casts and overlap queries find in a physics world, and what they leave
 * out by layer mask, trigger rule, distance or ignored body. Many tests share the scene from Row,
 * three colliders along +x; the rest build terrain, crates or a moving cart through PhysicsScene.
 * Colliders are set up first and the simulation is stepped before the first query, so that the
 * world has taken them in. Expected distances follow from the geometry: a 1 m box centred at 10 is
 * met at 9.5.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Boxes along +x: a trigger at 5, a layer-2 box at 10, a layer-4 box at 20.</summary>
    internal static (Simulation Sim, PhysicsWorld Physics) Row()
    {
        var (sim, scene) = PhysicsScene.New();
        PhysicsScene.Trigger(scene, "Zone", new Vector3(5, 0, 0), Vector3.One);
        SceneObject near = scene.Create("Near");
        near.Transform.Position = new Vector3(10, 0, 0);
        near.Layer = 2;
        near.AddComponent<BoxCollider>();
        SceneObject far = scene.Create("Far");
        far.Transform.Position = new Vector3(20, 0, 0);
        far.Layer = 4;
        far.AddComponent<BoxCollider>();
        // Without a step the queries would run before the simulation had processed the new
        // objects. The caller owns the returned simulation and disposes it.
        sim.Step();
        return (sim, scene.Physics);
    }

    /// <summary>
    /// The default raycast mask skips Near on layer 2 and finds Far, and a mask for the empty layer
    /// 7 finds nothing, with null standing for a miss.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AllLayers, TriggerQuery.Ignore, "Near", 9.5f)]
    [InlineData(1 << 4, TriggerQuery.Ignore, "Far", 19.5f)]
    [InlineData(PhysicsLayers.DefaultRaycastLayers, TriggerQuery.Ignore, "Far", 19.5f)]
    [InlineData(PhysicsLayers.AllLayers, TriggerQuery.Include, "Zone", 4.5f)]
    [InlineData(1 << 7, TriggerQuery.Include, null, 0f)]
    public void Raycast_finds_the_nearest_collider_its_mask_and_trigger_rule_allow(int mask, TriggerQuery triggers, string? expected, float distance)
    {
        var (sim, physics) = Row();
        using var _ = sim;

        // The direction is 2 long on purpose: a distance of 9.5 to Near shows that it is measured
        // in metres and not in multiples of the direction vector.
        bool found = physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out RaycastHit hit, 100f, mask, triggers);

        Assert.Equal(expected is not null, found);
        if (!found) return;
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    /// <summary>
    /// Near's face is at 9.5, so 9 falls just short; the ray does pass through Zone at 4.5, which
    /// the default trigger rule leaves out. Zero and negative lengths must miss and not count as
    /// unlimited.
    /// </summary>
    [Theory]
    [InlineData(9f)]    // short of the first box
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Raycast_stops_at_its_maximum_distance(float maxDistance)
    {
        var (sim, physics) = Row();
        using var _ = sim;
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance));
    }

    /// <summary>
    /// Runs once for each collider shape, as every kind has to carry the new layer into the world.
    /// An unknown kind would add no collider and fail at the first ray.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("box off centre")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    public void A_collider_already_in_the_world_is_tested_on_its_objects_new_layer(string kind)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject o = scene.Create("Thing");
        switch (kind)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "box off centre": o.AddComponent<BoxCollider>().Center = new Vector3(0, 0.5f, 0); break;
            case "sphere": o.AddComponent<SphereCollider>(); break;
            case "capsule": o.AddComponent<CapsuleCollider>(); break;
            case "mesh": o.AddComponent<MeshCollider>().Mesh = PhysicsScene.Grid(2, 1f); break;
        }
        sim.Step();
        // Slightly off centre, so that on the mesh the ray lands inside a triangle and not on the
        // vertex at the origin.
        Vector3 above = new(0.2f, 5, 0.1f);
        Assert.True(scene.Physics.Raycast(above, -Vector3.UnitY, 10f, 1 << PhysicsLayers.DefaultLayer));

        // No step follows, so the queries below must see the new layer at once. The old mask has
        // to miss, the new one has to hit, and RaycastAll must list the collider a single time,
        // not once per layer.
        o.Layer = 5;

        Assert.False(scene.Physics.Raycast(above, -Vector3.UnitY, 10f, 1 << PhysicsLayers.DefaultLayer));
        Assert.True(scene.Physics.Raycast(above, -Vector3.UnitY, 10f, 1 << 5));
        Assert.Single(scene.Physics.RaycastAll(above, -Vector3.UnitY, 10f, 1 << 5));
        Assert.True(scene.Physics.SphereCast(above, 0.1f, -Vector3.UnitY, out RaycastHit _, 10f, 1 << 5));
        Assert.Empty(scene.Physics.OverlapSphere(Vector3.Zero, 0.2f, 1 << PhysicsLayers.DefaultLayer));
    }

    [Fact]
    public void A_ray_starting_inside_a_box_does_not_hit_that_box_but_finds_the_next()
    {
        var (sim, physics) = Row();
        using var _ = sim;

        // The ray starts at the centre of Near, so the first surface it meets is that box's far
        // side from within, which must not count.
        Assert.True(physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitX, out RaycastHit hit));

        Assert.Equal("Far", hit.SceneObject.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void A_ray_without_a_usable_direction_hits_nothing(float x, float y, float z)
    {
        var (sim, physics) = Row();
        using var _ = sim;
        // Normalising a zero, NaN or infinite vector gives no valid direction, and the query must
        // answer with a miss and not an exception. The type before the underscore matters: it
        // keeps this a discard, where a bare one would mean the local declared above.
        Assert.False(physics.Raycast(Vector3.Zero, new Vector3(x, y, z), out RaycastHit _));
        Assert.Empty(physics.RaycastAll(Vector3.Zero, new Vector3(x, y, z)));
    }

    [Fact]
    public void RaycastAll_lists_every_collider_on_the_ray_nearest_first()
    {
        var (sim, physics) = Row();
        using var _ = sim;

        RaycastHit[] hits = physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, triggers: TriggerQuery.Include);

        Assert.Equal(["Zone", "Near", "Far"], hits.Select(h => h.SceneObject.Name));
        // 15 m ends between Near at 9.5 and Far at 19.5, and Zone drops out because triggers are
        // not asked for.
        Assert.Equal(["Near"], physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 15f).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void OverlapSphere_finds_each_collider_touching_the_sphere_once()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Terrain(scene, 10, 1f);
        PhysicsScene.Box(scene, "Crate", new Vector3(0, 0.5f, 0));
        PhysicsScene.Box(scene, "Far", new Vector3(8, 0.5f, 0));
        PhysicsScene.Trigger(scene, "Zone", new Vector3(1, 0.5f, 0), Vector3.One);
        sim.Step();

        Collider[] found = scene.Physics.OverlapSphere(new Vector3(0.5f, 0.5f, 0), 1.5f);

        // The sphere touches many terrain triangles, yet the mesh must be listed once. Names are
        // sorted because the order of overlap results is not part of the check.
        Assert.Equal(["Crate", "Terrain"], found.Select(c => c.Name).Order());
        Assert.Contains(scene.Physics.OverlapSphere(new Vector3(0.5f, 0.5f, 0), 1.5f, triggers: TriggerQuery.Include), c => c.Name == "Zone");
        Assert.Empty(scene.Physics.OverlapSphere(new Vector3(0, 5, 0), 0f));
    }

    [Fact]
    public void OverlapBox_follows_the_boxs_turn_and_keeps_to_its_mask_and_triggers()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Box(scene, "Crate", new Vector3(0, 0.5f, 0));
        PhysicsScene.Box(scene, "Corner", new Vector3(2.6f, 0.5f, 2.6f)).SceneObject.Layer = 3;
        PhysicsScene.Trigger(scene, "Zone", new Vector3(-3, 0.5f, 0), Vector3.One);
        sim.Step();
        var found = new Collider[8];
        // Reads just the first n entries, as the buffer is shared by the calls below and may still
        // hold colliders from an earlier one.
        string[] Names(int n) => found.Take(n).Select(c => c.Name).Order().ToArray();

        // A long thin box along x misses the corner crate; turned 45 degrees it reaches it.
        Vector3 half = new(3.5f, 0.5f, 0.5f);
        Assert.Equal(["Crate"], Names(scene.Physics.OverlapBoxNonAlloc(new Vector3(0, 0.5f, 0), half, Quaternion.Identity, found)));
        // Minus 45 degrees about y turns +x towards +x+z, where Corner stands. Its nearest edge is
        // about 2.97 m from the centre, within the half length of 3.5.
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);
        Assert.Equal(["Corner", "Crate"], Names(scene.Physics.OverlapBoxNonAlloc(new Vector3(0, 0.5f, 0), half, turned, found)));
        Assert.Equal(["Crate"], Names(scene.Physics.OverlapBoxNonAlloc(new Vector3(0, 0.5f, 0), half, turned, found, ~(1 << 3))));
        Assert.Equal(["Crate", "Zone"], Names(scene.Physics.OverlapBoxNonAlloc(new Vector3(0, 0.5f, 0), half, Quaternion.Identity, found,
            triggers: TriggerQuery.Include)));
        // The centre lies inside Crate, so a box without size must find nothing even there. The
        // default quaternion below is all zeros, which is no rotation, and gives no results
        // either.
        Assert.Equal(0, scene.Physics.OverlapBoxNonAlloc(new Vector3(0, 0.5f, 0), Vector3.Zero, Quaternion.Identity, found));
        Assert.Equal(0, scene.Physics.OverlapBoxNonAlloc(new Vector3(0, 0.5f, 0), half, default, found));
    }

    [Theory]
    [InlineData(0f, 0f)]      // a vertex six triangles share
    [InlineData(0.5f, 0f)]    // on an edge two triangles share
    [InlineData(0.5f, 0.5f)]  // on the diagonal inside a cell
    [InlineData(0.3f, 0.2f)]  // inside a triangle
    [InlineData(-5f, -5f)]    // the mesh's corner
    public void A_ray_down_onto_terrain_hits_it_wherever_it_lands(float x, float z)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        // Ten cells of 1 m span -5 to 5, which puts the last case on the outermost vertex. Rays
        // that land on a shared vertex or edge must not slip between the triangles.
        PhysicsScene.Terrain(scene, 10, 1f);
        sim.Step();

        Assert.True(scene.Physics.Raycast(new Vector3(x, 3, z), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal(3f, hit.Distance, 3);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_trigger_riding_a_moved_body_is_found_where_it_now_stands_and_only_when_triggers_are_asked_for()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject cart = scene.Create("Cart");
        Rigidbody body = cart.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        SceneObject door = scene.Create("Door", cart.Transform);
        door.Transform.LocalPosition = new Vector3(0, 0, 3);
        var zone = door.AddComponent<BoxCollider>();
        (zone.IsTrigger, zone.Size) = (true, new Vector3(4, 1, 1));
        // Lets the world take in the cart at its first place, so that what follows is a move and
        // not the initial placement.
        sim.RunFor(0.1f);

        // A quarter turn about y takes the door's +z offset to +x and its length across to z.
        cart.Transform.Position = new Vector3(20, 0, 0);
        cart.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        sim.RunFor(0.1f);
        PhysicsWorld physics = scene.Physics;

        // The door's offset of 3 puts its centre at x = 20 + 3 = 23, and its 4 m length now runs
        // along z, from -2 to 2.
        Bounds bounds = zone.Bounds;
        Assert.True(Vector3.Distance(new Vector3(23, 0, 0), bounds.Center) < 1e-3f && Vector3.Distance(new Vector3(1, 1, 4), bounds.Size) < 1e-3f,
            $"bounds {bounds.Center} {bounds.Size}");
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 100f, triggers: TriggerQuery.Include));
        Assert.Equal(("Door", 22.5f), (hit.SceneObject.Name, MathF.Round(hit.Distance, 3)));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f));
        // The door has no body of its own, but it rides on the cart's, so ignoring that body hides
        // the door too.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, triggers: TriggerQuery.Include, ignore: body));
        Assert.Equal(["Door"], physics.RaycastAll(new Vector3(23, 0, -10), Vector3.UnitZ, 100f, triggers: TriggerQuery.Include).Select(h => h.SceneObject.Name));
        // At z = 1.8 the sphere lies within the turned length but would miss a door that had moved
        // without turning, as that would end at 0.5. The next query checks that nothing stays
        // behind at the old place.
        Assert.Equal(["Door"], physics.OverlapSphere(new Vector3(23, 0, 1.8f), 0.3f, triggers: TriggerQuery.Include).Select(c => c.Name));
        Assert.Empty(physics.OverlapSphere(new Vector3(0, 0, 3), 1f, triggers: TriggerQuery.Include));
        Assert.True(physics.SphereCast(new Vector3(23, 0, -10), 0.5f, Vector3.UnitZ, out RaycastHit swept, 100f, triggers: TriggerQuery.Include));
        // The sphere touches the end at z = -2 when its centre is at -2.5, which is 7.5 m from its
        // start at -10.
        Assert.Equal(("Door", 7.5f), (swept.SceneObject.Name, MathF.Round(swept.Distance, 2)));
        Assert.False(physics.SphereCast(new Vector3(23, 0, -10), 0.5f, Vector3.UnitZ, out RaycastHit _, 100f));
    }
}
