using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// The outline of the walkable ground: every stretch of a triangle edge that no link crosses.
/// Answers whether a point lies on it, which tells a real corner (round a building) from a
/// vertex in open ground where triangles happen to meet.
/// </summary>
internal sealed class MeshOutline
{
    private const float BucketSize = 8f;
    private const float Slack = 2e-3f;

    private readonly Dictionary<(int, int), List<(Vector2 A, Vector2 B)>> _buckets = new();

    public MeshOutline(List<BoundaryEdge> open, List<(int Edge, double Lo, double Hi)> covered)
    {
        var byEdge = new List<(double Lo, double Hi)>?[open.Count];
        foreach (var (edge, lo, hi) in covered) (byEdge[edge] ??= new()).Add((lo, hi));
        for (int i = 0; i < open.Count; i++)
        {
            Vector2 a = Flat.Of(open[i].WorldA), b = Flat.Of(open[i].WorldB);
            double at = 0;
            if (byEdge[i] is { } parts)
            {
                parts.Sort();
                foreach (var (lo, hi) in parts)
                {
                    if (lo > at) Add(Vector2.Lerp(a, b, (float)at), Vector2.Lerp(a, b, (float)lo));
                    at = Math.Max(at, hi);
                }
            }
            if (at < 1) Add(Vector2.Lerp(a, b, (float)at), b);
        }
    }

    public bool Touches(Vector3 point)
    {
        Vector2 p = Flat.Of(point);
        if (!_buckets.TryGetValue(Bucket(p), out var segments)) return false;
        foreach (var (a, b) in segments)
            if (Vector2.Distance(p, Vector2.Lerp(a, b, Flat.ClosestOnSegment(p, a, b))) <= Slack) return true;
        return false;
    }

    private void Add(Vector2 a, Vector2 b)
    {
        if (Vector2.Distance(a, b) <= Slack) return;
        Vector2 min = Vector2.Min(a, b) - new Vector2(Slack), max = Vector2.Max(a, b) + new Vector2(Slack);
        var (x0, z0) = Bucket(min);
        var (x1, z1) = Bucket(max);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_buckets.TryGetValue((x, z), out var list)) _buckets[(x, z)] = list = new();
                list.Add((a, b));
            }
    }

    private static (int, int) Bucket(Vector2 p) => ((int)MathF.Floor(p.X / BucketSize), (int)MathF.Floor(p.Y / BucketSize));
}
