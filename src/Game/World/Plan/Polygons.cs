using System.Numerics;
using Clipper2Lib;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>Ground outlines (x, z) and the few polygon booleans the plan needs, on Clipper2.</summary>
public static class Polygons
{
    /// <summary>Outlines are worked at millimetres.</summary>
    private const int Precision = 3;

    public static Vector2[] Of(Rect r) => [new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax)];

    public static Vector2[] Circle(Vector2 centre, float radius, int sides = 12)
    {
        var points = new Vector2[sides];
        for (int k = 0; k < sides; k++)
        {
            float a = MathF.Tau * k / sides;
            points[k] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    /// <summary>The area of <paramref name="subject"/> outside <paramref name="clip"/>; holes come back as outlines wound the other way.</summary>
    public static List<Vector2[]> Difference(IEnumerable<IReadOnlyList<Vector2>> subject, IEnumerable<IReadOnlyList<Vector2>> clip) =>
        From(Clipper.Difference(Clipper.Union(To(subject), FillRule.NonZero), To(clip), FillRule.NonZero, Precision));

    public static List<Vector2[]> Union(IEnumerable<IReadOnlyList<Vector2>> outlines) =>
        From(Clipper.Union(To(outlines), FillRule.NonZero));

    /// <summary>The area of the outlines cut into triangles (holes, wound the other way, stay open).</summary>
    public static List<Vector2[]> Triangulate(IEnumerable<IReadOnlyList<Vector2>> outlines)
    {
        TriangulateResult result = Clipper.Triangulate(To(outlines), Precision, out PathsD triangles, true);
        if (result != TriangulateResult.success) throw new InvalidOperationException($"The outlines could not be cut into triangles: {result}.");
        return From(triangles);
    }

    /// <summary>Whether a point lies inside an outline or on its edge.</summary>
    public static bool Contains(IReadOnlyList<Vector2> outline, Vector2 point) =>
        Clipper.PointInPolygon(new PointD(point.X, point.Y), To([outline])[0], Precision) != PointInPolygonResult.IsOutside;

    /// <summary>
    /// The outline wound anticlockwise (positive area). Outlines handed to unions and to the
    /// navigation builder must agree in winding, or an overlap of two opposite ones cancels out.
    /// </summary>
    public static IReadOnlyList<Vector2> Solid(IReadOnlyList<Vector2> outline) => Area(outline) < 0 ? outline.Reverse().ToArray() : outline;

    /// <summary>Signed area: positive when wound anticlockwise seen from above (x east, z north).</summary>
    public static double Area(IReadOnlyList<Vector2> outline) => Clipper.Area(To([outline])[0]);

    private static PathsD To(IEnumerable<IReadOnlyList<Vector2>> outlines)
    {
        var paths = new PathsD();
        foreach (IReadOnlyList<Vector2> outline in outlines)
        {
            var path = new PathD(outline.Count);
            foreach (Vector2 p in outline) path.Add(new PointD(p.X, p.Y));
            paths.Add(path);
        }
        return paths;
    }

    private static List<Vector2[]> From(PathsD paths) =>
        paths.Select(path => path.Select(p => new Vector2((float)p.x, (float)p.y)).ToArray()).ToList();
}
