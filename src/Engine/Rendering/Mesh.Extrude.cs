using System.Numerics;
using Clipper2Lib;

namespace PortCalder.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// An outline on the ground (x, z), in either direction, raised from y = 0 to
    /// <paramref name="height"/>: outward walls and a flat top, and a bottom when asked
    /// (buildings standing on the ground need none). Concave outlines are fine; one that
    /// crosses itself is refused.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float height, bool withBottom = false)
    {
        ArgumentNullException.ThrowIfNull(outline);
        RequirePositive(height, "height");
        List<Vector2> points = CleanOutline(outline);
        if (points.Count < 3) throw new ArgumentException($"An outline needs at least 3 corners that enclose an area, not {outline.Count}.");
        float area = SignedArea(points);
        if (MathF.Abs(area) < 1e-6f) throw new ArgumentException("An outline must enclose an area.");

        var path = new PathD(points.Count);
        foreach (Vector2 p in points) path.Add(new PointD(p.X, p.Y));
        TriangulateResult result = Clipper.Triangulate(new PathsD { path }, CapDecimals, out PathsD cap, false);
        if (result != TriangulateResult.success) throw new ArgumentException($"An outline that crosses itself cannot be raised ({result}).");

        var b = new MeshBuilder();
        var up = new Vector3(0, height, 0);
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a2 = points[i], c2 = points[(i + 1) % points.Count];
            Vector2 along = c2 - a2;
            // Counter-clockwise outlines (positive area) have their outside on the right of each edge.
            var outward = new Vector3(along.Y, 0, -along.X) * MathF.Sign(area);
            Vector3 a = new(a2.X, 0, a2.Y), c = new(c2.X, 0, c2.Y);
            b.Quad(a, c, c + up, a + up, outward);
        }
        foreach (PathD tri in cap)
        {
            if (tri.Count != 3) continue;
            Vector3 p0 = Flat(tri[0]), p1 = Flat(tri[1]), p2 = Flat(tri[2]);
            b.Triangle(p0 + up, p1 + up, p2 + up, Vector3.UnitY);
            if (withBottom) b.Triangle(p0, p1, p2, -Vector3.UnitY);
        }
        return b.ToMesh("extrusion");
    }

    // Tenths of a millimetre: finer than anything drawn, coarse enough to keep the triangulation stable.
    private const int CapDecimals = 4;

    private static Vector3 Flat(PointD p) => new((float)p.x, 0, (float)p.y);

    /// <summary>Drops repeated corners and corners in the middle of a straight edge.</summary>
    private static List<Vector2> CleanOutline(IReadOnlyList<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Count);
        foreach (Vector2 p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"An outline corner is not a finite point: {p}.");
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-8f) points.Add(p);
        }
        if (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= 1e-8f) points.RemoveAt(points.Count - 1);
        for (int i = 0; i < points.Count && points.Count >= 3;)
        {
            Vector2 prev = points[(i + points.Count - 1) % points.Count], next = points[(i + 1) % points.Count];
            Vector2 d1 = points[i] - prev, d2 = next - points[i];
            float cross = d1.X * d2.Y - d1.Y * d2.X;
            if (MathF.Abs(cross) <= 1e-6f * d1.Length() * d2.Length() && Vector2.Dot(d1, d2) > 0f) points.RemoveAt(i);
            else i++;
        }
        return points;
    }

    private static float SignedArea(List<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }
}
