/*
 * Puts a shape at 400 random poses around a turned, off-centre box and requires ShapeOverlap.Test
 * to agree with the Jitter narrow phase in both argument orders. Add builds the collider for a
 * Kind, SyncTransforms carries the new pose to the physics, and General supplies the reference
 * verdict with the distance from touching. Poses too close to call are skipped, and counts of both
 * verdicts guard against a run that proves nothing.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace PortCalder.Engine.Tests.Physics;

/// <summary>The quick exact overlap tests the trigger tracking uses must agree with the solver's general test.</summary>
public class ShapeOverlapTests
{
    public enum Kind { Box, OffsetBox, Sphere, Capsule, TurnedOffsetCapsule, ShortCapsule }

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.OffsetBox)]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    [InlineData(Kind.TurnedOffsetCapsule)]
    [InlineData(Kind.ShortCapsule)]
    public void The_quick_test_agrees_with_the_general_one_against_a_turned_box(Kind kind)
    {
        var (sim, scene) = PhysicsScene.New();
        using var _ = sim;
        SceneObject zone = scene.Create("Zone");
        zone.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.3f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 3f);
        box.Center = new Vector3(0.2f, 0f, -0.1f);
        SceneObject other = scene.Create("Other");
        Collider collider = Add(other, kind);
        sim.Step();
        // A fixed seed gives the same 400 poses on each run, so a failure can be repeated.
        var random = new EngineRandom(17);
        int touching = 0, apart = 0;

        for (int i = 0; i < 400; i++)
        {
            other.Transform.Position = new Vector3(random.Range(-2.5f, 2.5f), random.Range(-1.8f, 1.8f), random.Range(-3f, 3f));
            other.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(-3f, 3f), random.Range(-3f, 3f), random.Range(-3f, 3f));
            // General reads positions and orientations from the solver's bodies, so the transforms
            // must be synced first or it would judge the former pose.
            scene.Physics.SyncTransforms();
            RigidBodyShape a = box.PhysicsLink.Shapes[0], b = collider.PhysicsLink.Shapes[0];
            bool general = General(a, b, out float margin);
            if (margin < 2e-3f) continue; // too near touching to call either way
            Assert.Equal(general, ShapeOverlap.Test(a, b));
            Assert.Equal(general, ShapeOverlap.Test(b, a));
            if (general) touching++;
            else apart++;
        }

        // Both outcomes came up often enough to mean something.
        Assert.True(touching > 40 && apart > 40, $"{touching} touching, {apart} apart");
    }

    private static Collider Add(SceneObject o, Kind kind)
    {
        switch (kind)
        {
            case Kind.Box:
            case Kind.OffsetBox:
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f, 0.5f, 2f);
                if (kind == Kind.OffsetBox) box.Center = new Vector3(0.3f, -0.2f, 0.1f);
                return box;
            case Kind.Sphere:
                var sphere = o.AddComponent<SphereCollider>();
                sphere.Radius = 0.6f;
                return sphere;
            // The three capsule kinds land here and share the radius; they differ in height,
            // direction and centre.
            default:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                // Height 0.9 is barely more than the 0.8 m diameter, while 2.2 is well over twice
                // it.
                capsule.Height = kind == Kind.ShortCapsule ? 0.9f : 2.2f;
                if (kind == Kind.TurnedOffsetCapsule)
                {
                    capsule.Direction = 0;
                    capsule.Center = new Vector3(0.3f, 0.1f, 0f);
                }
                return capsule;
        }
    }

    /// <summary>The solver's own verdict, and how far from touching the shapes are (depth or gap).</summary>
    private static bool General(RigidBodyShape a, RigidBodyShape b, out float margin)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        bool overlap = NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
        // Collision gives the depth of an overlap and Distance the gap between separate shapes, so
        // the verdict decides which of them fills margin. Their own return values are not used;
        // the verdict stays that of Overlap.
        if (overlap) NarrowPhase.Collision(a, b, da.Orientation, db.Orientation, da.Position, db.Position, out _, out _, out _, out margin);
        else NarrowPhase.Distance(a, b, da.Orientation, db.Orientation, da.Position, db.Position, out _, out _, out _, out margin);
        return overlap;
    }
}
