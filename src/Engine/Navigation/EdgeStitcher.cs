using System.Numerics;
using Clipper2Lib;

namespace PortCalder.Engine;

/// <summary>A triangle edge with no twin of its own kind, directed counter-clockwise around its triangle.</summary>
internal readonly record struct BoundaryEdge(int Tri, Point64 A, Point64 B, Vector3 WorldA, Vector3 WorldB);

/// <summary>
/// Links triangles whose edges lie along each other without sharing both ends: across tile seams
/// where one side has an extra vertex, and between surfaces of different kinds. Two such edges
/// meet where they run in opposite directions on one line; the overlap becomes the portal, if the
/// heights on both sides differ by no more than a step.
/// </summary>
internal static class EdgeStitcher
{
    /// <summary>Edges within this distance of each other's line count as one line (2 mm).</summary>
    private const double LineSlack = 2;
    /// <summary>Shorter overlaps than this (1 cm) are corners touching, not a way through.</summary>
    private const double MinOverlap = 10;
    private const long BucketSize = 8000;

    /// <summary>Adds the links it finds, and notes which stretch of each edge (from A, in 0..1) each one covers.</summary>
    public static void Stitch(List<BoundaryEdge> edges, float maxStepHeight, List<(int From, NavLink Link)> links, List<(int Edge, double Lo, double Hi)> covered)
    {
        var buckets = new Dictionary<(long, long), List<int>>();
        for (int i = 0; i < edges.Count; i++)
        {
            BoundaryEdge e = edges[i];
            long x0 = Bucket(Math.Min(e.A.X, e.B.X) - 3), x1 = Bucket(Math.Max(e.A.X, e.B.X) + 3);
            long y0 = Bucket(Math.Min(e.A.Y, e.B.Y) - 3), y1 = Bucket(Math.Max(e.A.Y, e.B.Y) + 3);
            for (long x = x0; x <= x1; x++)
                for (long y = y0; y <= y1; y++)
                {
                    if (!buckets.TryGetValue((x, y), out List<int>? list)) buckets[(x, y)] = list = new List<int>();
                    list.Add(i);
                }
        }
        var tried = new HashSet<(int, int)>();
        foreach (List<int> list in buckets.Values)
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    int a = Math.Min(list[i], list[j]), b = Math.Max(list[i], list[j]);
                    if (edges[a].Tri != edges[b].Tri && tried.Add((a, b)))
                        TryLink(edges, a, b, maxStepHeight, links, covered);
                }
    }

    private static long Bucket(long v) => (long)Math.Floor((double)v / BucketSize);

    private static void TryLink(List<BoundaryEdge> edges, int pi, int qi, float maxStepHeight, List<(int, NavLink)> links, List<(int, double, double)> covered)
    {
        BoundaryEdge p = edges[pi], q = edges[qi];
        double dx = p.B.X - p.A.X, dy = p.B.Y - p.A.Y;
        double len2 = dx * dx + dy * dy;
        if (len2 <= 0) return;
        double len = Math.Sqrt(len2);
        if (Math.Abs(Side(p, q.A)) / len > LineSlack || Math.Abs(Side(p, q.B)) / len > LineSlack) return;
        if (dx * (q.B.X - q.A.X) + dy * (q.B.Y - q.A.Y) >= 0) return;

        double tqa = Along(p, q.A) / len2, tqb = Along(p, q.B) / len2;
        double lo = Math.Max(0, Math.Min(tqa, tqb)), hi = Math.Min(1, Math.Max(tqa, tqb));
        if ((hi - lo) * len < MinOverlap) return;

        // The same two ground points, read on p's edge and on q's.
        Vector3 pLo = Vector3.Lerp(p.WorldA, p.WorldB, (float)lo), pHi = Vector3.Lerp(p.WorldA, p.WorldB, (float)hi);
        Vector3 qLo = OnEdge(q, pLo), qHi = OnEdge(q, pHi);
        if (MathF.Abs(pLo.Y - qLo.Y) > maxStepHeight || MathF.Abs(pHi.Y - qHi.Y) > maxStepHeight) return;

        // Crossing p's edge (counter-clockwise around p), its start is on the right; q runs the other way.
        links.Add((p.Tri, new NavLink(q.Tri, pHi, pLo)));
        links.Add((q.Tri, new NavLink(p.Tri, qLo, qHi)));
        covered.Add((pi, lo, hi));
        double qLen2 = Length2(q);
        double sLo = Along(q, p.A) / qLen2 + (Along(q, p.B) - Along(q, p.A)) / qLen2 * lo;
        double sHi = Along(q, p.A) / qLen2 + (Along(q, p.B) - Along(q, p.A)) / qLen2 * hi;
        covered.Add((qi, Math.Max(0, Math.Min(sLo, sHi)), Math.Min(1, Math.Max(sLo, sHi))));
    }

    private static double Length2(in BoundaryEdge e) =>
        (double)(e.B.X - e.A.X) * (e.B.X - e.A.X) + (double)(e.B.Y - e.A.Y) * (e.B.Y - e.A.Y);

    private static double Side(in BoundaryEdge e, Point64 p) =>
        (double)(e.B.X - e.A.X) * (p.Y - e.A.Y) - (double)(e.B.Y - e.A.Y) * (p.X - e.A.X);

    private static double Along(in BoundaryEdge e, Point64 p) =>
        (double)(e.B.X - e.A.X) * (p.X - e.A.X) + (double)(e.B.Y - e.A.Y) * (p.Y - e.A.Y);

    private static Vector3 OnEdge(in BoundaryEdge e, Vector3 ground)
    {
        float t = Flat.ClosestOnSegment(Flat.Of(ground), Flat.Of(e.WorldA), Flat.Of(e.WorldB));
        Vector3 on = Vector3.Lerp(e.WorldA, e.WorldB, t);
        return new Vector3(ground.X, on.Y, ground.Z);
    }
}
