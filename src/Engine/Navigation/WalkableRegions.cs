using Clipper2Lib;

namespace PortCalder.Engine;

/// <summary>
/// The polygon booleans of the build: merges each kind's surfaces, lets a kind added later cover
/// an earlier one where they overlap, and keeps agents a clearance away from obstacles and from
/// every edge they cannot step across (the outer edge of the ground, a quay wall between levels);
/// each group of obstacles with its own clearance.
/// </summary>
internal static class WalkableRegions
{
    public static List<(SurfaceKind Kind, Paths64 Region)> Carve(
        IReadOnlyList<(SurfaceKind Kind, Paths64 Outlines)> kinds, IReadOnlyList<(Paths64 Footprints, double Clearance)> obstacles, double clearance,
        float maxStepHeight)
    {
        int n = kinds.Count;
        var pieces = new Paths64[n];
        var above = new Paths64();
        for (int i = n - 1; i >= 0; i--)
        {
            Paths64 merged = Clipper.Union(kinds[i].Outlines, FillRule.NonZero);
            pieces[i] = above.Count == 0 ? merged : Clipper.Difference(merged, above, FillRule.NonZero);
            above = Clipper.Union(above, merged, FillRule.NonZero);
        }
        var blocked = new Paths64();
        foreach ((Paths64 footprints, double keep) in obstacles)
            if (footprints.Count > 0) blocked.AddRange(keep > 0 ? Inflate(footprints, keep) : Clipper.Union(footprints, FillRule.NonZero));
        blocked = Clipper.Union(blocked, FillRule.NonZero);

        // Shrink each kind together with the kinds it joins, so only edges agents cannot cross move in.
        var shrunk = new Dictionary<string, Paths64>();
        var result = new List<(SurfaceKind, Paths64)>();
        for (int i = 0; i < n; i++)
        {
            if (pieces[i].Count == 0) continue;
            var joined = new List<int>();
            for (int j = 0; j < n; j++)
                if (kinds[i].Kind.Joins(kinds[j].Kind, maxStepHeight)) joined.Add(j);
            string key = string.Join(",", joined);
            if (!shrunk.TryGetValue(key, out Paths64? inner))
            {
                var ground = new Paths64();
                foreach (int j in joined) ground.AddRange(pieces[j]);
                ground = Clipper.Union(ground, FillRule.NonZero);
                shrunk[key] = inner = clearance > 0 ? Inflate(ground, -clearance) : ground;
            }
            Paths64 region = Clipper.Difference(Clipper.Intersect(pieces[i], inner, FillRule.NonZero), blocked, FillRule.NonZero);
            if (region.Count > 0) result.Add((kinds[i].Kind, region));
        }
        return result;
    }

    // Mitred corners keep rectangular footprints rectangular: few vertices, and paths that hug them.
    private static Paths64 Inflate(Paths64 paths, double delta) =>
        Clipper.InflatePaths(paths, delta, JoinType.Miter, EndType.Polygon, 2.0);
}
