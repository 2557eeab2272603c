/*
 * Tests sphere, capsule and ray casts against small scenes whose hit distances can be worked out
 * by hand. Most tests build a simulation, cast, and compare the hit with a face position less the
 * radius of the swept shape. The mesh test instead checks the engine's answer against
 * EveryShapeSwept, a plain loop over the proxies in the physics tree. Each simulation is held by a
 * using declaration, so it is disposed even when an assertion throws.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine.Tests.Physics;

public class CastTests
{
    /// <summary>Boxes along +x, 1 m each: a trigger at 5, a layer-2 box at 10, a layer-4 box at 20.</summary>
    private static (Simulation Sim, PhysicsWorld Physics) Row() => QueryTests.Row();

    /// <summary>
    /// The boxes are 1 m wide, so their near faces stand half a metre before their centres. A
    /// sphere of radius 0.25 aimed at the box at 10 therefore stops at 10 - 0.5 - 0.25 = 9.25. Mask
    /// 1 &lt;&lt; 4 leaves only the box at 20, and 1 &lt;&lt; 7 matches nothing.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AllLayers, TriggerQuery.Ignore, "Near", 9.25f)]
    [InlineData(1 << 4, TriggerQuery.Ignore, "Far", 19.25f)]
    [InlineData(PhysicsLayers.AllLayers, TriggerQuery.Include, "Zone", 4.25f)]
    [InlineData(1 << 7, TriggerQuery.Include, null, 0f)]
    public void SphereCast_finds_the_first_collider_its_mask_and_trigger_rule_allow(int mask, TriggerQuery triggers, string? expected, float distance)
    {
        var (sim, physics) = Row();
        using var _ = sim;

        // The direction has length 3 on purpose: the expected distances are in metres, so a cast
        // that measured in multiples of the direction would report a third of them.
        bool found = physics.SphereCast(Vector3.Zero, 0.25f, new Vector3(3, 0, 0), out RaycastHit hit, 100f, mask, triggers);

        Assert.Equal(expected is not null, found);
        if (!found) return;
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 2);
        // The contact point lies on the face, one radius ahead of the sphere's centre: 9.25 + 0.25
        // = 9.5.
        Assert.Equal(distance + 0.25f, hit.Point.X, 2);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitX) > 0.99f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_cast_stops_at_its_maximum_distance_and_skips_what_it_starts_in()
    {
        var (sim, physics) = Row();
        using var _ = sim;

        // The nearest solid box would be met at 9.25, just past the 9 m limit, so the cast reports
        // nothing.
        Assert.False(physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitX, out RaycastHit _, 9f));
        // This sphere starts at the centre of the box at 10. That box is passed over and the next
        // one along, at 20, is the hit.
        Assert.True(physics.SphereCast(new Vector3(10, 0, 0), 0.25f, Vector3.UnitX, out RaycastHit inside));
        Assert.Equal("Far", inside.SceneObject.Name);
        // A zero radius, and below it a zero direction, give false rather than an exception or a
        // hit.
        Assert.False(physics.SphereCast(Vector3.Zero, 0f, Vector3.UnitX, out RaycastHit _));
        Assert.False(physics.CapsuleCast(Vector3.Zero, Vector3.UnitY, 0.25f, Vector3.Zero, out RaycastHit _));
    }

    [Theory]
    [InlineData(0f, 0f)]      // a vertex six triangles share
    [InlineData(0.5f, 0f)]    // on an edge two triangles share
    [InlineData(0.3f, 0.2f)]  // inside a triangle
    public void A_sphere_dropped_onto_terrain_lands_on_its_face_wherever_it_lands_and_never_from_below(float x, float z)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Terrain(scene, 10, 1f);
        sim.Step();

        Assert.True(scene.Physics.SphereCast(new Vector3(x, 3, z), 0.5f, -Vector3.UnitY, out RaycastHit hit, 10f));
        // The centre starts at 3 and stops one radius above the surface at 0, so it travels 2.5
        // whether it meets a vertex, an edge or a face.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
        // The same column is swept from underneath with ample reach. Terrain triangles are met
        // from their front only, so the upward cast goes through.
        Assert.False(scene.Physics.SphereCast(new Vector3(x, -3, z), 0.5f, Vector3.UnitY, out RaycastHit _, 10f));
    }

    [Fact]
    public void A_body_casting_through_itself_can_leave_its_own_colliders_out()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Ground(scene);
        Rigidbody body = PhysicsScene.Box(scene, "Body", new Vector3(0, 1, 0));
        // A kinematic body isn't pulled down by gravity, so the box stays at its height during the
        // step.
        body.IsKinematic = true;
        sim.Step();

        Assert.True(scene.Physics.SphereCast(new Vector3(0, 4, 0), 0.2f, -Vector3.UnitY, out RaycastHit blocked, 10f));
        Assert.True(scene.Physics.SphereCast(new Vector3(0, 4, 0), 0.2f, -Vector3.UnitY, out RaycastHit through, 10f, ignore: body));

        Assert.Equal("Body", blocked.SceneObject.Name);
        Assert.Equal("Ground", through.SceneObject.Name);
        // With the body left out, the sphere goes from 4 down to the ground at 0 and stops a
        // radius short: 4 - 0.2 = 3.8.
        Assert.Equal(3.8f, through.Distance, 2);
    }

    /// <summary>
    /// The kerb spans 0.5 m each way from its centre and 0 to 0.15 in height. At x = 0.7 a sphere
    /// of radius 0.2 just reaches its side at 0.5, while at 0.75 it clears it by 0.05.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f, 0.2f)]       // down onto the kerb's top
    [InlineData(0.7f, 1f, 0f, 0f, -1f, 0f, 0.2f)]     // down, grazing the kerb's side
    [InlineData(0.75f, 1f, 0f, 0f, -1f, 0f, 0.2f)]    // down, just clear of it
    [InlineData(0.69f, 1f, 0.69f, 0f, -1f, 0f, 0.2f)] // down onto its corner
    [InlineData(-2f, 0.1f, 0f, 1f, 0f, 0f, 0.2f)]     // across into its side
    [InlineData(0f, 0.07f, 0f, 0f, 1f, 0f, 0.05f)]    // up from inside it
    [InlineData(0f, 0.35f, 0f, 0f, -1f, 0f, 0.2f)]    // down from touching its top
    [InlineData(2f, 0.6f, 0f, -0.8f, -0.6f, 0f, 0.3f)] // slanting down onto its far edge
    public void A_sphere_cast_meets_a_mesh_as_a_sweep_against_every_front_facing_triangle_does(float x, float y, float z, float dx, float dy, float dz,
        float radius)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        PhysicsScene.Terrain(scene, 10, 1f);
        SceneObject kerb = scene.Create("Kerb");
        kerb.Transform.Position = new Vector3(0f, 0.075f, 0f);
        kerb.AddComponent<MeshCollider>().Mesh = Mesh.Box(new Vector3(1f, 0.15f, 1f));
        sim.Step();
        var origin = new Vector3(x, y, z);
        Vector3 direction = Vector3.Normalize(new Vector3(dx, dy, dz));

        bool found = scene.Physics.SphereCast(origin, radius, direction, out RaycastHit hit, 5f);

        (Collider? nearest, float distance) = EveryShapeSwept(scene.Physics, origin, radius, direction, 5f);
        Assert.Equal(nearest is not null, found);
        if (!found) return;
        Assert.Same(nearest, hit.Collider);
        // The distances are compared with no tolerance, so the engine's cast must arrive at
        // exactly the number the plain sweep gives.
        Assert.Equal(distance, hit.Distance);
    }

    /// <summary>The nearest hit of the sphere swept against every shape in the world one by one, by the casts' rules.</summary>
    private static (Collider? Collider, float Distance) EveryShapeSwept(PhysicsWorld physics, Vector3 origin, float radius, Vector3 direction, float reach)
    {
        (Collider? nearest, float distance) = (null, reach);
        JVector o = new(origin.X, origin.Y, origin.Z), d = new(direction.X, direction.Y, direction.Z);
        foreach (IDynamicTreeProxy proxy in physics.Tree.Proxies)
        {
            var shape = (RigidBodyShape)proxy;
            // A triangle whose turned face normal points along the sweep, or square to it, is seen
            // from behind or edge-on and is skipped. The stored face is in the body's space, hence
            // the turn by its orientation. Shapes other than triangles have no such test.
            if (shape is ColliderTriangle triangle &&
                JVector.Dot(JVector.Transform(triangle.LocalFace, ShapePose.BodyOf(triangle).Data.Orientation), d) >= 0f) continue;
            // The caller passes a unit direction, so lambda is a distance in metres. Zero or less
            // means the sphere already touches the shape at the start, which doesn't count as a
            // hit. As distance shrinks with each accepted hit, it serves as both the reach limit
            // and the nearest so far.
            if (!ShapePose.Sweep(shape, SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, o, d, out _, out _, out _, out float lambda) ||
                lambda <= 0f || lambda > distance) continue;
            (nearest, distance) = (ShapeTag.Owner(proxy), lambda);
        }
        return (nearest, distance);
    }

    [Theory]
    [InlineData(1.5f, false)]  // the capsule's top passes under the bar
    [InlineData(3f, true)]     // a taller one meets it
    public void CapsuleCast_sweeps_the_whole_capsule_between_its_end_points(float top, bool hits)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject bar = scene.Create("Bar");
        bar.Transform.Position = new Vector3(5, 3.5f, 0);
        bar.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 4);
        sim.Step();

        bool found = scene.Physics.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, top, 0), 0.3f, Vector3.UnitX, out RaycastHit hit, 20f);

        Assert.Equal(hits, found);
        // The bar's underside is at 3 and its near face at 4.5. The short capsule tops out at 1.5
        // + 0.3 = 1.8 and passes; the tall one reaches 3.3.
        if (hits) Assert.Equal(4.5f - 0.3f, hit.Distance, 1);
    }

    [Fact]
    public void A_lying_capsule_meets_a_post_beside_its_middle()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject post = scene.Create("Post");
        post.Transform.Position = new Vector3(5, 1, 1.5f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2, 0.2f);
        sim.Step();

        Assert.True(scene.Physics.CapsuleCast(new Vector3(0, 1, -2), new Vector3(0, 1, 2), 0.25f, Vector3.UnitX, out RaycastHit hit, 20f));
        Assert.Equal(4.9f - 0.25f, hit.Distance, 2);
        // The post stands 1.5 m to the side, within the capsule's length from -2 to 2 but well
        // outside a sphere of 0.25. The miss shows that the hit came from the capsule's middle,
        // not from a sphere at its centre.
        Assert.False(scene.Physics.SphereCast(new Vector3(0, 1, 0), 0.25f, Vector3.UnitX, out RaycastHit _, 20f));
    }

    [Fact]
    public void The_buffer_forms_give_what_the_allocating_ones_give_as_far_as_the_buffer_goes()
    {
        var (sim, physics) = Row();
        using var _ = sim;
        var hits = new RaycastHit[8];
        var colliders = new Collider[8];

        int all = physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, hits, 100f, triggers: TriggerQuery.Include);
        Assert.Equal(physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, triggers: TriggerQuery.Include), hits[..all]);
        // With room for two of the hits, the count returned is what was written, and the nearest
        // ones are kept in order along the ray.
        Assert.Equal(2, physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, hits.AsSpan(0, 2), 100f, triggers: TriggerQuery.Include));
        Assert.Equal(["Zone", "Near"], hits[..2].Select(h => h.SceneObject.Name));
        Assert.Equal(0, physics.RaycastNonAlloc(Vector3.Zero, Vector3.Zero, hits));

        int found = physics.OverlapSphereNonAlloc(new Vector3(7.5f, 0, 0), 3f, colliders, triggers: TriggerQuery.Include);
        // Both name lists are sorted first, so the test doesn't depend on the order in which
        // overlaps are found.
        Assert.Equal(physics.OverlapSphere(new Vector3(7.5f, 0, 0), 3f, triggers: TriggerQuery.Include).Select(c => c.Name).Order(),
            colliders[..found].Select(c => c.Name).Order());
        Assert.Equal(1, physics.OverlapSphereNonAlloc(new Vector3(7.5f, 0, 0), 3f, colliders.AsSpan(0, 1), triggers: TriggerQuery.Include));
    }
}
