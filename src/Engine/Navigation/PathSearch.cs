using System.Numerics;
using System.Runtime.CompilerServices;

namespace PortCalder.Engine;

/// <summary>
/// A* over the mesh's triangles. Each reached triangle remembers the point where the search
/// entered it (where the line towards the goal crosses the shared edge); costs are ground
/// distances between those points. A closed triangle stays closed. The buffers are sized to the
/// mesh and stamped, so a search allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    /// <summary>
    /// The distance still to go counts this much more than the distance walked. On a street grid
    /// the plain estimate sends a city-wide search over most of the city; this weight about halves the
    /// triangles it opens and lengthens such paths by 0.4 % on average (1.2 % at worst).
    /// </summary>
    private const float Greed = 1.2f;

    private struct Node
    {
        public float G, F;
        public int Parent, Via;
        public Vector2 Entry;
        public int Opened, Closed;
    }

    private readonly NavMesh _mesh;
    private readonly Node[] _nodes;
    private readonly List<int> _corridor = new(64);
    private (float F, int Tri)[] _heap = new (float, int)[256];
    private int _heapCount;
    private int _stamp;
    // The search under way.
    private int _goalTri, _areaMask, _nearest;
    private Vector2 _target;
    private float _nearestRest;
    private bool _found;

    public PathSearch(NavMesh mesh)
    {
        _mesh = mesh;
        _nodes = new Node[mesh.TriangleCount];
    }

    /// <summary>The links walked from the start to the triangle reached by the last search, in order.</summary>
    public List<int> Corridor => _corridor;

    /// <summary>A search that ends where it starts, so that the search loop is compiled before a frame of play needs it.</summary>
    public void WarmUp()
    {
        Begin(0, Vector3.Zero, 0, Vector3.Zero, NavMesh.AllAreas);
        int budget = 0;
        Advance(ref budget);
    }

    /// <summary>Starts a search that <see cref="Advance"/> carries on, as many triangles at a time as the caller can afford.</summary>
    public void Begin(int startTri, Vector3 start, int goalTri, Vector3 goal, int areaMask)
    {
        NextStamp();
        _heapCount = 0;
        (_goalTri, _areaMask, _target) = (goalTri, areaMask, Flat.Of(goal));
        Open(startTri, -1, -1, Flat.Of(start), 0f, Vector2.Distance(Flat.Of(start), _target));
        _nearest = startTri;
        _nearestRest = float.PositiveInfinity;
        _found = startTri == goalTri;
    }

    /// <summary>
    /// Closes triangles until the search ends or <paramref name="budget"/> (lowered by each one
    /// closed) runs out. True when the search has ended, found or not.
    /// </summary>
    // Compiled fully at its first call (the navigation system makes one when it takes a mesh), not
    // recompiled mid-search on the frame thread once a long search has looped a while.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Advance(ref int budget)
    {
        while (!_found && _heapCount > 0)
        {
            if (budget <= 0) return false;
            (float f, int tri) = Pop();
            ref Node node = ref _nodes[tri];
            if (node.Closed == _stamp || f > node.F) continue;
            if (tri == _goalTri)
            {
                _found = true;
                break;
            }
            node.Closed = _stamp;
            budget--;
            float rest = (node.F - node.G) / Greed;
            if (rest < _nearestRest)
            {
                _nearestRest = rest;
                _nearest = tri;
            }
            for (int l = _mesh.LinkStart(tri); l < _mesh.LinkEnd(tri); l++)
            {
                ref readonly NavLink link = ref _mesh.Link(l);
                int next = link.To;
                ref Node n = ref _nodes[next];
                if (n.Closed == _stamp || !_mesh.Allows(next, _areaMask)) continue;
                Vector2 at = CrossingPoint(node.Entry, _target, link);
                float g = node.G + Vector2.Distance(node.Entry, at);
                float h = Vector2.Distance(at, _target);
                if (next == _goalTri)
                {
                    g += h;
                    h = 0f;
                }
                if (n.Opened == _stamp && g >= n.G) continue;
                Open(next, tri, l, at, g, h);
            }
        }
        return true;
    }

    /// <summary>
    /// Ends an advanced search: true when the goal triangle was reached; otherwise
    /// <paramref name="reached"/> is the explored triangle nearest the goal. <see cref="Corridor"/> leads there.
    /// </summary>
    public bool Finish(out int reached)
    {
        reached = _found ? _goalTri : _nearest;
        _corridor.Clear();
        for (int t = reached; _nodes[t].Parent >= 0; t = _nodes[t].Parent) _corridor.Add(_nodes[t].Via);
        _corridor.Reverse();
        return _found;
    }

    /// <summary>Where the straight line from p towards the goal crosses the link's edge, clamped to the edge.</summary>
    private static Vector2 CrossingPoint(Vector2 p, Vector2 goal, in NavLink link)
    {
        Vector2 a = Flat.Of(link.Right), e = Flat.Of(link.Left) - a, d = goal - p;
        float denom = e.X * d.Y - e.Y * d.X;
        float t = MathF.Abs(denom) < 1e-9f ? 0.5f : ((p.X - a.X) * d.Y - (p.Y - a.Y) * d.X) / denom;
        return a + e * Math.Clamp(t, 0f, 1f);
    }

    private void Open(int tri, int parent, int via, Vector2 entry, float g, float h)
    {
        ref Node n = ref _nodes[tri];
        n.Opened = _stamp;
        n.G = g;
        n.F = g + h * Greed;
        n.Parent = parent;
        n.Via = via;
        n.Entry = entry;
        Push(n.F, tri);
    }

    private void NextStamp()
    {
        if (++_stamp < int.MaxValue) return;
        Array.Clear(_nodes);
        _stamp = 1;
    }

    private void Push(float f, int tri)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_heap[up].F <= f) break;
            _heap[i] = _heap[up];
            i = up;
        }
        _heap[i] = (f, tri);
    }

    private (float F, int Tri) Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
