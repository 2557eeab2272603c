using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace PortCalder.Engine;

/// <summary>
/// Whether two solver shapes overlap, exactly, by the quickest test their kinds allow: boxes
/// against boxes, capsules or spheres by closed forms, anything else by the solver's general test.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        bool boxA = BoxOverlap.TryGetBox(a, out var ca, out var qa, out var ha);
        bool boxB = BoxOverlap.TryGetBox(b, out var cb, out var qb, out var hb);
        if (boxA && boxB) return BoxOverlap.Overlap(ca, qa, ha, cb, qb, hb);
        if (boxA && CapsuleOverlap.TryGetCapsule(b, out var b0, out var b1, out float rb)) return CapsuleOverlap.Overlap(b0, b1, rb, ca, qa, ha);
        if (boxB && CapsuleOverlap.TryGetCapsule(a, out var a0, out var a1, out float ra)) return CapsuleOverlap.Overlap(a0, a1, ra, cb, qb, hb);
        ref var da = ref ShapePose.BodyOf(a).Data;
        ref var db = ref ShapePose.BodyOf(b).Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }
}
