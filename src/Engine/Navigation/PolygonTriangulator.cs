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
        foreach (var (part, box) in Tiles(region, tileSize))
        {
            if (part is not null)
            {
                TriangulateChecked(part, box, triangles);
                continue;
            }
            triangles.Add([new(box.left, box.top), new(box.right, box.top), new(box.right, box.bottom)]);
            triangles.Add([new(box.left, box.top), new(box.right, box.bottom), new(box.left, box.bottom)]);
        }
    }

    /// <summary>
    /// The region cut along a lattice of squares of the given size. A square that no outline
    /// crosses and that lies inside comes with a null part: all of it is walkable.
    /// </summary>
    public static IEnumerable<(Paths64? Part, Rect64 Box)> Tiles(Paths64 region, long size)
    {
        Rect64 bounds = Clipper.GetBounds(region);
        long x0 = FloorTo(bounds.left, size), y0 = FloorTo(bounds.top, size);
        int nx = (int)((bounds.right - x0) / size) + 1, ny = (int)((bounds.bottom - y0) / size) + 1;
        bool[] crossed = Crossed(region, x0, y0, size, nx, ny);
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < ny; j++)
            {
                var box = new Rect64(x0 + i * size, y0 + j * size, x0 + (i + 1) * size, y0 + (j + 1) * size);
                if (!crossed[i * ny + j])
                {
                    if (Inside(region, box.MidPoint())) yield return (null, box);
                    continue;
                }
                // RectClip cuts each path on its own; the union puts outlines and holes back together.
                Paths64 part = Clipper.Union(Clipper.RectClip(box, region), FillRule.NonZero);
                if (part.Count > 0) yield return (part, box);
            }
    }

    /// <summary>Marks every square that some outline edge may cross (the squares under the edge's box).</summary>
    private static bool[] Crossed(Paths64 region, long x0, long y0, long size, int nx, int ny)
    {
        var crossed = new bool[nx * ny];
        foreach (Path64 path in region)
            for (int k = 0; k < path.Count; k++)
            {
                Point64 a = path[k], b = path[(k + 1) % path.Count];
                // One unit of slack: an edge along a square's side marks the squares on both sides.
                int i0 = Cell(Math.Min(a.X, b.X) - 1, x0, size, nx), i1 = Cell(Math.Max(a.X, b.X) + 1, x0, size, nx);
                int j0 = Cell(Math.Min(a.Y, b.Y) - 1, y0, size, ny), j1 = Cell(Math.Max(a.Y, b.Y) + 1, y0, size, ny);
                for (int i = i0; i <= i1; i++)
                    for (int j = j0; j <= j1; j++)
                        crossed[i * ny + j] = true;
            }
        return crossed;
    }

    private static int Cell(long v, long origin, long size, int count) =>
        (int)Math.Clamp(Math.Floor((double)(v - origin) / size), 0, count - 1);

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

    /// <summary>True when the triangle's centre is inside the region.</summary>
    private static bool Inside(Paths64 part, Path64 t) =>
        Inside(part, new Point64((t[0].X + t[1].X + t[2].X) / 3, (t[0].Y + t[1].Y + t[2].Y) / 3));

    /// <summary>True when the point is inside an odd number of the region's outlines.</summary>
    private static bool Inside(Paths64 part, Point64 centre)
    {
        int inside = 0;
        foreach (Path64 p in part)
            if (Clipper.PointInPolygon(centre, p) == PointInPolygonResult.IsInside) inside++;
        return inside % 2 == 1;
    }
}
