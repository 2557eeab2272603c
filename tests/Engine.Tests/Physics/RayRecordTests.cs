/*
 * Checks that ray casts are added to the physics world's record list while one is set, by casting
 * hits, misses and a ray without direction and comparing the records in order.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class RayRecordTests
{
    [Fact]
    public void While_a_record_is_set_every_cast_ray_is_kept_with_its_reach()
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject wall = scene.Create("Wall");
        wall.Transform.Position = new Vector3(10, 0, 0);
        wall.AddComponent<BoxCollider>();
        sim.Step();
        PhysicsWorld physics = scene.Physics;
        physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f);
        Assert.Null(physics.RayRecord);

        physics.RayRecord = new List<RaycastRecord>();
        // The direction is three units long, yet the record expects a unit vector and 9.5 m: the
        // wall's near face, half a metre before its centre at x = 10.
        physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), 100f);
        physics.Raycast(Vector3.Zero, Vector3.UnitY, 7f);
        physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f);
        // No reach is given here, so the miss is recorded with an infinite length.
        physics.RaycastAll(Vector3.Zero, -Vector3.UnitX);
        // A ray with no direction is not cast at all.
        physics.Raycast(Vector3.Zero, Vector3.Zero);

        Assert.Equal(
            [
                new RaycastRecord(Vector3.Zero, Vector3.UnitX, 9.5f, true),
                new RaycastRecord(Vector3.Zero, Vector3.UnitY, 7f, false),
                new RaycastRecord(Vector3.Zero, Vector3.UnitX, 9.5f, true),
                new RaycastRecord(Vector3.Zero, -Vector3.UnitX, float.PositiveInfinity, false),
            ],
            physics.RayRecord.Select(r => r with { Length = MathF.Round(r.Length, 3) }));
    }
}
