using Clipper2Lib;

namespace PortCalder.Engine;

/// <summary>
/// Triangulates regions with holes through Clipper, one square tile at a time. Every tile's result
/// is checked (its triangles must cover the tile's region exactly); a tile that fails is split in
/// four and tried again, because the library's triangulator now and then fills a concave notch.
/// </summary>
internal static class PolygonTriangulator
{
    /// <summary>A tile this small that still fails keeps only its triangles that lie inside.</summary>
    private const long SmallestTile = 2000;
    /// <summary>Slivers below this doubled area (2 cm²) are too thin for their centre to be tested.</summary>
    private const double SliverArea = 20000;

    public static void Triangulate(Paths64 region, long tileSize, List<Path64> triangles)
    {
        foreach (var (part, box) in Tiles(region, tileSize)) TriangulateChecked(part, box, triangles);
    }

    /// <summary>The region cut along a lattice of squares of the given size.</summary>
    public static IEnumerable<(Paths64 Part, Rect64 Box)> Tiles(Paths64 region, long size)
    {
        Rect64 bounds = Clipper.GetBounds(region);
        for (long x = FloorTo(bounds.left, size); x < bounds.right; x += size)
            for (long y = FloorTo(bounds.top, size); y < bounds.bottom; y += size)
            {
                var box = new Rect64(x, y, x + size, y + size);
                // RectClip cuts each path on its own; the union puts outlines and holes back together.
                Paths64 part = Clipper.Union(Clipper.RectClip(box, region), FillRule.NonZero);
                if (part.Count > 0) yield return (part, box);
            }
    }

    private static long FloorTo(long v, long size) => (long)Math.Floor((double)v / size) * size;

    private static void TriangulateChecked(Paths64 part, Rect64 box, List<Path64> triangles)
    {
        bool ok = Clipper.Triangulate(part, out Paths64 result, true) == TriangulateResult.success;
        if (ok && Covers(part, result))
        {
            triangles.AddRange(result);
            return;
        }
        if (box.Width <= SmallestTile)
        {
            if (ok)
                foreach (Path64 t in result)
                    if (Clipper.Area(t) > 0 && Inside(part, t)) triangles.Add(t);
            return;
        }
        long mx = (box.left + box.right) / 2, my = (box.top + box.bottom) / 2;
        Span<Rect64> quarters =
        [
            new(box.left, box.top, mx, my), new(mx, box.top, box.right, my),
            new(box.left, my, mx, box.bottom), new(mx, my, box.right, box.bottom),
        ];
        foreach (Rect64 q in quarters)
        {
            Paths64 sub = Clipper.Union(Clipper.RectClip(q, part), FillRule.NonZero);
            if (sub.Count > 0) TriangulateChecked(sub, q, triangles);
        }
    }

    private static bool Covers(Paths64 part, Paths64 triangles)
    {
        double want = Clipper.Area(part), got = 0;
        foreach (Path64 t in triangles)
        {
            double a = Clipper.Area(t);
            if (t.Count != 3 || a <= 0) return false;
            got += a;
            if (a > SliverArea && !Inside(part, t)) return false;
        }
        return Math.Abs(want - got) <= 1e-6 * Math.Abs(want) + 100;
    }

    /// <summary>True when the triangle's centre is inside the region (inside an odd number of its outlines).</summary>
    private static bool Inside(Paths64 part, Path64 t)
    {
        var centre = new Point64((t[0].X + t[1].X + t[2].X) / 3, (t[0].Y + t[1].Y + t[2].Y) / 3);
        int inside = 0;
        foreach (Path64 p in part)
            if (Clipper.PointInPolygon(centre, p) == PointInPolygonResult.IsInside) inside++;
        return inside % 2 == 1;
    }
}
