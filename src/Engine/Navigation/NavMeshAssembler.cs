/*
 * Gathers triangles through Add, then Finish packs them into the arrays of a NavMesh, so Finish
 * belongs after the last Add. Add gives the triangles one winding and Vertex numbers their
 * corners; triangle t then owns index entries 3t to 3t + 2 and area entry t. Finish pairs edges by
 * vertex number, passes the unpaired ones to the stitcher, and groups the links by source
 * triangle, the layout Islands walks.
 */
using System.Numerics;
using Clipper2Lib;

namespace PortCalder.Engine;

/// <summary>
/// Turns the triangulated regions into the mesh: shared vertices with their heights, the links
/// across edges that triangles of one kind share exactly, the links the <see cref="EdgeStitcher"/>
/// finds between the rest, the islands of mutually reachable triangles, and the grid.
/// </summary>
internal sealed class NavMeshAssembler(double unitsPerMetre, float maxStepHeight)
{
    private readonly List<Vector3> _vertices = new();
    /// <summary>
    /// Runs parallel to the vertices: the same id gives the snapped integer point here and the
    /// position in metres there.
    /// </summary>
    private readonly List<Point64> _points = new();
    private readonly List<int> _indices = new();
    private readonly List<byte> _areas = new();
    /// <summary>
    /// The kind is part of the key, so two kinds meeting at one point keep separate vertices, each
    /// with its own height.
    /// </summary>
    private readonly Dictionary<(int Kind, long X, long Y), int> _vertexIds = new();

    public void Add(SurfaceKind kind, Path64 triangle)
    {
        Point64 a = triangle[0], b = triangle[1], c = triangle[2];
        // Twice the signed area: (0,0), (1000,0), (0,1000) gives 1,000,000 and is kept as it is.
        // Zero means collinear corners; a negative triangle has two corners swapped, because the
        // edge pairing in Finish needs one winding throughout.
        long cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross == 0) return;
        if (cross < 0) (b, c) = (c, b);
        _indices.Add(Vertex(kind, a));
        _indices.Add(Vertex(kind, b));
        _indices.Add(Vertex(kind, c));
        _areas.Add((byte)kind.Area);
    }

    private int Vertex(SurfaceKind kind, Point64 p)
    {
        if (_vertexIds.TryGetValue((kind.Id, p.X, p.Y), out int id)) return id;
        float x = (float)(p.X / unitsPerMetre), z = (float)(p.Y / unitsPerMetre);
        id = _vertices.Count;
        _vertices.Add(new Vector3(x, kind.HeightAt(x, z), z));
        _points.Add(p);
        _vertexIds[(kind.Id, p.X, p.Y)] = id;
        return id;
    }

    public NavMesh Finish()
    {
        int count = _areas.Count;
        var links = new List<(int From, NavLink Link)>();
        var open = new List<BoundaryEdge>();
        // Keyed by the pair itself: a long's hash folds its halves together, so (a, b) and (b, a),
        // and every edge between nearby vertex numbers, fall into a few buckets.
        var edges = new Dictionary<(int From, int To), int>(count * 3);
        for (int i = 0; i < count * 3; i++)
            edges[(_indices[i], _indices[Next(i)])] = i;
        for (int i = 0; i < count * 3; i++)
        {
            // With one winding, a neighbour runs the shared edge from b to a. Both triangles pass
            // through here, so each adds its own outgoing link.
            int a = _indices[i], b = _indices[Next(i)];
            if (edges.TryGetValue((b, a), out int twin))
                links.Add((i / 3, new NavLink(twin / 3, _vertices[b], _vertices[a])));
            else
                open.Add(new BoundaryEdge(i / 3, _points[a], _points[b], _vertices[a], _vertices[b]));
        }
        var covered = new List<(int, double, double)>();
        EdgeStitcher.Stitch(open, maxStepHeight, links, covered);
        var outline = new MeshOutline(open, covered);
        for (int i = 0; i < links.Count; i++)
        {
            NavLink l = links[i].Link;
            links[i] = (links[i].From, l with { LeftOnOutline = outline.Touches(l.Left), RightOnOutline = outline.Touches(l.Right) });
        }

        links.Sort((x, y) => x.From.CompareTo(y.From));
        var linkStart = new int[count + 1];
        // Counts go one slot late so the running sum yields starts: 2, 0 and 1 links become 0, 2,
        // 2, 3, and triangle 1 has the empty range 2 to 2.
        foreach (var (from, _) in links) linkStart[from + 1]++;
        for (int t = 0; t < count; t++) linkStart[t + 1] += linkStart[t];
        NavLink[] linkArray = links.Select(l => l.Link).ToArray();

        return new NavMesh(_vertices.ToArray(), _indices.ToArray(), _areas.ToArray(), linkStart, linkArray,
            Islands(count, linkStart, linkArray));
    }

    private static int Next(int corner) => corner % 3 == 2 ? corner - 2 : corner + 1;

    /// <summary>
    /// Flood fill from each unnumbered triangle, ignoring areas. Numbers mean mutual reachability
    /// only while links run both ways.
    /// </summary>
    private static int[] Islands(int count, int[] linkStart, NavLink[] links)
    {
        var island = new int[count];
        Array.Fill(island, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int seed = 0; seed < count; seed++)
        {
            if (island[seed] >= 0) continue;
            island[seed] = next;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int t = stack.Pop();
                for (int l = linkStart[t]; l < linkStart[t + 1]; l++)
                {
                    int to = links[l].To;
                    if (island[to] >= 0) continue;
                    // Numbered when pushed, not when popped, so no triangle enters the stack
                    // twice.
                    island[to] = next;
                    stack.Push(to);
                }
            }
            next++;
        }
        return island;
    }
}
