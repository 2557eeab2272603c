using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace PortCalder.Engine;

/// <summary>
/// The exact overlap of a capsule (a sphere is one of no length) and an oriented box: how near the
/// capsule's core segment comes to the box, against its radius. Characters are capsules and most
/// trigger volumes boxes, and the solver's general test costs several times more.
/// </summary>
internal static class CapsuleOverlap
{
    /// <summary>The world core segment and radius of a capsule or sphere shape placed without scale; false for any other shape.</summary>
    public static bool TryGetCapsule(RigidBodyShape shape, out Vector3 a, out Vector3 b, out float radius)
    {
        ref var body = ref ShapePose.BodyOf(shape).Data;
        Vector3 centre = body.Position.UnsafeAs<Vector3>();
        Quaternion rotation = body.Orientation.UnsafeAs<Quaternion>();
        RigidBodyShape primitive = shape;
        if (shape is ColliderShape placed)
        {
            centre += Vector3.Transform(placed.Translation.UnsafeAs<Vector3>(), rotation);
            rotation *= placed.Turn;
            primitive = placed.IsRigid ? placed.OriginalShape : placed;
        }
        switch (primitive)
        {
            case SphereShape sphere:
                (a, b, radius) = (centre, centre, sphere.Radius);
                return true;
            case CapsuleShape capsule:
                // The solver's capsule stands along its own Y axis.
                Vector3 half = Vector3.Transform(new Vector3(0f, capsule.Length * 0.5f, 0f), rotation);
                (a, b, radius) = (centre - half, centre + half, capsule.Radius);
                return true;
            default:
                (a, b, radius) = (default, default, default);
                return false;
        }
    }

    public static bool Overlap(Vector3 a, Vector3 b, float radius, Vector3 centre, Quaternion rotation, Vector3 half) =>
        SquaredDistance(a, b, centre, rotation, half) <= radius * radius;

    /// <summary>The squared distance between the segment a-b and the box; 0 where they meet.</summary>
    public static float SquaredDistance(Vector3 a, Vector3 b, Vector3 centre, Quaternion rotation, Vector3 half)
    {
        Quaternion inverse = Quaternion.Conjugate(rotation);
        Vector3 p = Vector3.Transform(a - centre, inverse);
        Vector3 d = Vector3.Transform(b - a, inverse);
        // Along the segment the squared distance is convex, and a plain quadratic between the
        // points where the segment crosses a face plane: the least of each piece's minimum is exact.
        // An inline buffer, not stackalloc: a method with one is compiled fully optimised on its
        // first call, a stall of several milliseconds the first time a character meets a box trigger.
        var buffer = new Cuts();
        Span<float> cuts = buffer;
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            if (d[axis] == 0f) continue;
            AddCut(cuts, ref n, (-half[axis] - p[axis]) / d[axis]);
            AddCut(cuts, ref n, (half[axis] - p[axis]) / d[axis]);
        }
        cuts[..n].Sort();
        float best = float.PositiveInfinity;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1], mid = (t0 + t1) * 0.5f;
            // On this piece each axis lies below, within or above the box throughout.
            float quadratic = 0f, linear = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float x = p[axis] + mid * d[axis];
                if (MathF.Abs(x) <= half[axis]) continue;
                float offset = p[axis] - MathF.CopySign(half[axis], x);
                quadratic += d[axis] * d[axis];
                linear += 2f * d[axis] * offset;
            }
            float t = quadratic > 0f ? Math.Clamp(-linear / (2f * quadratic), t0, t1) : t0;
            best = MathF.Min(best, SquaredDistance(p + t * d, half));
        }
        return best;
    }

    [InlineArray(8)]
    private struct Cuts
    {
        private float _element;
    }

    private static void AddCut(Span<float> cuts, ref int n, float t)
    {
        if (t > 0f && t < 1f) cuts[n++] = t;
    }

    private static float SquaredDistance(Vector3 point, Vector3 half)
    {
        Vector3 outside = Vector3.Max(Vector3.Abs(point) - half, Vector3.Zero);
        return outside.LengthSquared();
    }
}
