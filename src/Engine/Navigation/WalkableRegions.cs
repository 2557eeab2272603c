using Clipper2Lib;

namespace PortCalder.Engine;

/// <summary>
/// The polygon booleans of the build: merges each kind's surfaces, keeps agents an agent radius
/// away from the outer edges of all walkable ground and from every obstacle, and lets a kind added
/// later cover an earlier one where they overlap.
/// </summary>
internal static class WalkableRegions
{
    public static List<(SurfaceKind Kind, Paths64 Region)> Carve(
        IReadOnlyList<(SurfaceKind Kind, Paths64 Outlines)> kinds, Paths64 obstacles, double clearance)
    {
        var merged = new List<Paths64>(kinds.Count);
        var all = new Paths64();
        foreach (var (_, outlines) in kinds)
        {
            Paths64 union = Clipper.Union(outlines, FillRule.NonZero);
            merged.Add(union);
            all.AddRange(union);
        }
        // Shrinking the union of everything keeps the seams between kinds walkable.
        Paths64 inner = clearance > 0 ? Inflate(Clipper.Union(all, FillRule.NonZero), -clearance) : all;
        Paths64 covered = obstacles.Count == 0 ? new Paths64() :
            clearance > 0 ? Inflate(obstacles, clearance) : Clipper.Union(obstacles, FillRule.NonZero);

        var result = new List<(SurfaceKind, Paths64)>();
        for (int i = kinds.Count - 1; i >= 0; i--)
        {
            Paths64 region = Clipper.Difference(Clipper.Intersect(merged[i], inner, FillRule.NonZero), covered, FillRule.NonZero);
            if (region.Count > 0) result.Add((kinds[i].Kind, region));
            if (i > 0) covered = Clipper.Union(covered, merged[i], FillRule.NonZero);
        }
        return result;
    }

    // Mitred corners keep rectangular footprints rectangular: few vertices, and paths that hug them.
    private static Paths64 Inflate(Paths64 paths, double delta) =>
        Clipper.InflatePaths(paths, delta, JoinType.Miter, EndType.Polygon, 2.0);
}
