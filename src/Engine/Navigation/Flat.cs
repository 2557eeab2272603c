using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Plane geometry on the ground (x, z). The navigation mesh is a single layer seen from above, so
/// most of its questions are answered in two dimensions and the height is read back from a triangle.
/// </summary>
internal static class Flat
{
    public static Vector2 Of(Vector3 p) => new(p.X, p.Z);

    /// <summary>Twice the signed area of (o, a, b): positive when b lies counter-clockwise of o→a.</summary>
    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    public static float Distance(Vector3 a, Vector3 b) => MathF.Sqrt(DistanceSquared(a, b));

    public static float DistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// The point of triangle (a, b, c) nearest to p, as barycentric weights of a, b and c
    /// (Ericson, Real-Time Collision Detection 5.1.5, in the plane).
    /// </summary>
    public static Vector3 ClosestWeights(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector2.Dot(ab, ap), d2 = Vector2.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return new Vector3(1, 0, 0);
        Vector2 bp = p - b;
        float d3 = Vector2.Dot(ab, bp), d4 = Vector2.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return new Vector3(0, 1, 0);
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            float v = d1 / (d1 - d3);
            return new Vector3(1 - v, v, 0);
        }
        Vector2 cp = p - c;
        float d5 = Vector2.Dot(ab, cp), d6 = Vector2.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return new Vector3(0, 0, 1);
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            float w = d2 / (d2 - d6);
            return new Vector3(1 - w, 0, w);
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            float w = (d4 - d3) / (d4 - d3 + (d5 - d6));
            return new Vector3(0, 1 - w, w);
        }
        float denom = 1f / (va + vb + vc);
        float bv = vb * denom, bw = vc * denom;
        return new Vector3(1 - bv - bw, bv, bw);
    }

    /// <summary>The point of segment a→b nearest to p, as a parameter in 0..1.</summary>
    public static float ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        return len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
    }
}
