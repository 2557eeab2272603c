using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// The road network as a map to find a way across: every node and junction with the links between
/// them, taken both ways (a chase does not keep to one-way streets). Built once from a scene; a
/// point destroyed later still stands on the map where it was.
/// </summary>
public sealed class RoadMap
{
    private readonly Vector3[] _at;
    private readonly int[][] _links;
    // The search's workspace, kept so that a chase replanning every few seconds allocates nothing.
    private readonly float[] _cost;
    private readonly int[] _came;
    private readonly PriorityQueue<int, float> _open = new();

    private RoadMap(Vector3[] at, int[][] links)
    {
        (_at, _links) = (at, links);
        (_cost, _came) = (new float[at.Length], new int[at.Length]);
    }

    public int Count => _at.Length;

    public static RoadMap Of(Scene scene)
    {
        List<RoadPoint> points = scene.FindObjectsOfType<RoadPoint>();
        var index = new Dictionary<RoadPoint, int>(points.Count);
        for (int i = 0; i < points.Count; i++) index[points[i]] = i;
        var links = new HashSet<int>[points.Count];
        for (int i = 0; i < points.Count; i++) links[i] = new HashSet<int>();
        void Link(int a, RoadPoint? other)
        {
            if (other is null || !index.TryGetValue(other, out int b) || a == b) return;
            links[a].Add(b);
            links[b].Add(a);
        }
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i] is RoadNode node)
            {
                Link(i, node.NextNode);
                Link(i, node.PreviousNode);
            }
            else if (points[i] is RoadJunction junction)
            {
                for (int k = 1; k <= RoadJunction.MaxWays; k++) Link(i, junction.GetWay(k));
            }
        }
        return new RoadMap(points.Select(p => p.Transform.Position).ToArray(), links.Select(l => l.ToArray()).ToArray());
    }

    /// <summary>The point nearest a place, or −1 on an empty map.</summary>
    public int Nearest(Vector3 place)
    {
        int best = -1;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < _at.Length; i++)
        {
            float d = Vector3.DistanceSquared(_at[i], place);
            if (d < bestSq) (best, bestSq) = (i, d);
        }
        return best;
    }

    public Vector3 PositionOf(int point) => _at[point];

    /// <summary>
    /// The shortest way along the roads from one point to another, both included, into a list it
    /// clears first; false (and the list empty) when no road joins them.
    /// </summary>
    public bool Way(int from, int to, List<Vector3> into)
    {
        into.Clear();
        if (from < 0 || to < 0) return false;
        float[] cost = _cost;
        int[] came = _came;
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(came, -1);
        PriorityQueue<int, float> open = _open;
        open.Clear();
        cost[from] = 0f;
        open.Enqueue(from, Vector3.Distance(_at[from], _at[to]));
        while (open.TryDequeue(out int p, out float _))
        {
            if (p == to) break;
            foreach (int q in _links[p])
            {
                float c = cost[p] + Vector3.Distance(_at[p], _at[q]);
                if (c >= cost[q]) continue;
                (cost[q], came[q]) = (c, p);
                open.Enqueue(q, c + Vector3.Distance(_at[q], _at[to]));
            }
        }
        if (float.IsPositiveInfinity(cost[to])) return false;
        for (int p = to; p != -1; p = came[p]) into.Add(_at[p]);
        into.Reverse();
        return true;
    }
}
