/*
 * Decides whether two boxes, each given as centre, rotation and half extents, touch or intersect.
 * TryGetBox draws those three values from a physics shape and its body, and reports false when the
 * shape is not a plain box, so its result must be checked before the values go to Overlap. Overlap
 * then looks for a direction along which the boxes' projections leave a gap, and a single one
 * proves them apart. Neither method keeps any state.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PortCalder.Engine;

/// <summary>
/// The exact overlap of two oriented boxes by separating axes. Trigger volumes are mostly boxes,
/// and this is several times faster than the solver's general test.
/// </summary>
internal static class BoxOverlap
{
    private const float Epsilon = 1e-6f;

    /// <summary>The world box of a box shape placed without scale; false for any other shape.</summary>
    public static bool TryGetBox(RigidBodyShape shape, out Vector3 centre, out Quaternion rotation, out Vector3 half)
    {
        ref var body = ref ShapePose.BodyOf(shape).Data;
        Quaternion bodyRotation = body.Orientation.UnsafeAs<Quaternion>();
        switch (shape)
        {
            case ColliderBox box:
                (centre, rotation, half) = (body.Position.UnsafeAs<Vector3>(), bodyRotation, box.Size.UnsafeAs<Vector3>() * 0.5f);
                return true;
            // Only a rigid placement qualifies, since a scaled or sheared box could not be
            // described by a rotation and half extents.
            case ColliderShape { OriginalShape: BoxShape box } placed when placed.IsRigid:
                // The offset is in body coordinates, so it is turned first: a body at (10, 0, 0)
                // turned 90° about Y puts an offset of (1, 0, 0) at (10, 0, -1).
                centre = body.Position.UnsafeAs<Vector3>() + Vector3.Transform(placed.Translation.UnsafeAs<Vector3>(), bodyRotation);
                // The right-hand factor acts first: the shape's own turn, then the body's.
                rotation = bodyRotation * placed.Turn;
                half = box.Size.UnsafeAs<Vector3>() * 0.5f;
                return true;
            default:
                (centre, rotation, half) = (default, default, default);
                return false;
        }
    }

    /// <summary>
    /// Expects unit quaternions. The comparisons are strict, so boxes that just touch count as
    /// overlapping.
    /// </summary>
    public static bool Overlap(Vector3 ca, Quaternion qa, Vector3 ha, Vector3 cb, Quaternion qb, Vector3 hb)
    {
        Matrix4x4 ma = Matrix4x4.CreateFromQuaternion(qa), mb = Matrix4x4.CreateFromQuaternion(qb);
        // System.Numerics transforms row vectors, so the matrix rows are the box's axes in world
        // space.
        Vector3 a0 = new(ma.M11, ma.M12, ma.M13), a1 = new(ma.M21, ma.M22, ma.M23), a2 = new(ma.M31, ma.M32, ma.M33);
        Vector3 b0 = new(mb.M11, mb.M12, mb.M13), b1 = new(mb.M21, mb.M22, mb.M23), b2 = new(mb.M31, mb.M32, mb.M33);
        // r[i, j] turns b's axis j into a's frame; the epsilon keeps near-parallel edges from a false gap.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        // The absolute values give how far b reaches along a's axes. With half extents of 1 and b
        // turned 45° about Y, b reaches 0.707 + 0.707 = 1.414 along a0, so centres up to 2.414
        // apart on that axis show no gap.
        float f00 = MathF.Abs(r00) + Epsilon, f01 = MathF.Abs(r01) + Epsilon, f02 = MathF.Abs(r02) + Epsilon;
        float f10 = MathF.Abs(r10) + Epsilon, f11 = MathF.Abs(r11) + Epsilon, f12 = MathF.Abs(r12) + Epsilon;
        float f20 = MathF.Abs(r20) + Epsilon, f21 = MathF.Abs(r21) + Epsilon, f22 = MathF.Abs(r22) + Epsilon;
        Vector3 d = cb - ca;
        // The centre offset in a's frame; the later tests build their projections from these three
        // numbers.
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        // a's faces
        if (MathF.Abs(t0) > ha.X + hb.X * f00 + hb.Y * f01 + hb.Z * f02) return false;
        if (MathF.Abs(t1) > ha.Y + hb.X * f10 + hb.Y * f11 + hb.Z * f12) return false;
        if (MathF.Abs(t2) > ha.Z + hb.X * f20 + hb.Y * f21 + hb.Z * f22) return false;
        // b's faces
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ha.X * f00 + ha.Y * f10 + ha.Z * f20 + hb.X) return false;
        // The left side is d projected on b1, rebuilt from its parts in a's frame. Here b adds
        // just its own half extent, while a's three are projected.
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ha.X * f01 + ha.Y * f11 + ha.Z * f21 + hb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ha.X * f02 + ha.Y * f12 + ha.Z * f22 + hb.Z) return false;
        // edge against edge
        if (MathF.Abs(t2 * r10 - t1 * r20) > ha.Y * f20 + ha.Z * f10 + hb.Y * f02 + hb.Z * f01) return false;
        // The axis here is a0 × b1. It is perpendicular to both edges, so ha.X and hb.Y drop out.
        // It is not normalised, which is harmless because both sides scale with its length.
        if (MathF.Abs(t2 * r11 - t1 * r21) > ha.Y * f21 + ha.Z * f11 + hb.X * f02 + hb.Z * f00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ha.Y * f22 + ha.Z * f12 + hb.X * f01 + hb.Y * f00) return false;
        // These three cross a1 with b's axes, so ha.Y is missing; the next three use a2 and leave
        // out ha.Z.
        if (MathF.Abs(t0 * r20 - t2 * r00) > ha.X * f20 + ha.Z * f00 + hb.Y * f12 + hb.Z * f11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ha.X * f21 + ha.Z * f01 + hb.X * f12 + hb.Z * f10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ha.X * f22 + ha.Z * f02 + hb.X * f11 + hb.Y * f10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ha.X * f10 + ha.Y * f00 + hb.Y * f22 + hb.Z * f21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ha.X * f11 + ha.Y * f01 + hb.X * f22 + hb.Z * f20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ha.X * f12 + ha.Y * f02 + hb.X * f21 + hb.Y * f20) return false;
        // Three face axes per box and nine edge pairs are enough for two boxes: with no gap on
        // these 15, they overlap.
        return true;
    }
}
