using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A* over the mesh's triangles. Each reached triangle remembers the point where the search
/// entered it (where the line towards the goal crosses the shared edge), and costs are distances
/// between those points. The buffers are sized to the mesh and stamped, so a search allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    private readonly NavMesh _mesh;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _via;
    private readonly Vector3[] _entry;
    private readonly int[] _opened;
    private readonly int[] _closed;
    private readonly List<int> _corridor = new(64);
    private (float F, int Tri)[] _heap = new (float, int)[256];
    private int _heapCount;
    private int _stamp;

    public PathSearch(NavMesh mesh)
    {
        _mesh = mesh;
        int n = mesh.TriangleCount;
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _via = new int[n];
        _entry = new Vector3[n];
        _opened = new int[n];
        _closed = new int[n];
    }

    /// <summary>The links walked from the start to the triangle reached by the last search, in order.</summary>
    public List<int> Corridor => _corridor;

    /// <summary>
    /// Searches from start to goal. True when the goal triangle was reached; otherwise
    /// <paramref name="reached"/> is the explored triangle nearest the goal and the corridor leads there.
    /// </summary>
    public bool Run(int startTri, Vector3 start, int goalTri, Vector3 goal, int areaMask, out int reached)
    {
        NextStamp();
        _heapCount = 0;
        Open(startTri, -1, -1, start, 0f, Vector3.Distance(start, goal));
        int nearest = startTri;
        float nearestH = Vector3.Distance(start, goal);
        bool found = startTri == goalTri;

        while (!found && _heapCount > 0)
        {
            (float f, int tri) = Pop();
            if (_closed[tri] == _stamp || f > _f[tri]) continue;
            if (tri == goalTri)
            {
                found = true;
                break;
            }
            _closed[tri] = _stamp;
            float h = _f[tri] - _g[tri];
            if (h < nearestH)
            {
                nearestH = h;
                nearest = tri;
            }
            for (int l = _mesh.LinkStart(tri); l < _mesh.LinkEnd(tri); l++)
            {
                ref readonly NavLink link = ref _mesh.Link(l);
                int next = link.To;
                if (!_mesh.Allows(next, areaMask)) continue;
                Vector3 at = CrossingPoint(_entry[tri], goal, link);
                float g = _g[tri] + Vector3.Distance(_entry[tri], at);
                float rest = Vector3.Distance(at, goal);
                if (next == goalTri)
                {
                    g += rest;
                    rest = 0f;
                }
                if (_opened[next] == _stamp && g >= _g[next]) continue;
                _closed[next] = 0;
                Open(next, tri, l, at, g, rest);
            }
        }

        reached = found ? goalTri : nearest;
        _corridor.Clear();
        for (int t = reached; _parent[t] >= 0; t = _parent[t]) _corridor.Add(_via[t]);
        _corridor.Reverse();
        return found;
    }

    /// <summary>Where the straight line from p towards the goal crosses the link's edge, clamped to the edge.</summary>
    private static Vector3 CrossingPoint(Vector3 p, Vector3 goal, in NavLink link)
    {
        Vector2 a = Flat.Of(link.Right), e = Flat.Of(link.Left) - a, d = Flat.Of(goal) - Flat.Of(p);
        float denom = e.X * d.Y - e.Y * d.X;
        float t = MathF.Abs(denom) < 1e-9f ? 0.5f : ((Flat.Of(p).X - a.X) * d.Y - (Flat.Of(p).Y - a.Y) * d.X) / denom;
        return Vector3.Lerp(link.Right, link.Left, Math.Clamp(t, 0f, 1f));
    }

    private void Open(int tri, int parent, int via, Vector3 entry, float g, float h)
    {
        _opened[tri] = _stamp;
        _g[tri] = g;
        _f[tri] = g + h;
        _parent[tri] = parent;
        _via[tri] = via;
        _entry[tri] = entry;
        Push(g + h, tri);
    }

    private void NextStamp()
    {
        if (++_stamp < int.MaxValue) return;
        Array.Clear(_opened);
        Array.Clear(_closed);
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
