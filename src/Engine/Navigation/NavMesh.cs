using System.Collections.ObjectModel;
using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// The walkable ground of a scene: triangles in one layer seen from above, each with a navigation
/// area, linked to the neighbours an agent can step into. Made by <see cref="NavMeshBuilder"/> and
/// never changed afterwards. Queries run on the frame thread; the mesh keeps its search buffers.
/// Area masks have one bit per area: mask 1 is <see cref="WalkableArea"/> alone.
/// </summary>
public sealed class NavMesh
{
    /// <summary>Ordinary walking ground, the first area (mask 1).</summary>
    public const int WalkableArea = 0;
    public const int MaxArea = 31;
    public const int AllAreas = -1;

    /// <summary>How far from the mesh the start of a path may lie.</summary>
    public const float StartSearchRadius = 5f;

    private readonly Vector3[] _vertices;
    private readonly int[] _indices;
    private readonly byte[] _areas;
    private readonly int[] _islands;
    private readonly int[] _linkStart;
    private readonly NavLink[] _links;
    private readonly TriangleGrid _grid;
    private PathSearch? _search;
    private SurfaceWalker? _walker;
    private readonly List<bool> _cornerInOpen = new(64);

    internal NavMesh(Vector3[] vertices, int[] indices, byte[] areas, int[] linkStart, NavLink[] links, int[] islands)
    {
        _vertices = vertices;
        _indices = indices;
        _areas = areas;
        _linkStart = linkStart;
        _links = links;
        _islands = islands;
        Vertices = Array.AsReadOnly(vertices);
        Indices = Array.AsReadOnly(indices);
        Bounds = vertices.Length == 0 ? default : Bounds.FromMinMax(
            vertices.Aggregate(new Vector3(float.PositiveInfinity), Vector3.Min),
            vertices.Aggregate(new Vector3(float.NegativeInfinity), Vector3.Max));
        _grid = new TriangleGrid(this);
    }

    internal static NavMesh CreateEmpty() => new([], [], [], [0], [], []);

    /// <summary>The triangulation's vertices; triangles share them within a surface.</summary>
    public ReadOnlyCollection<Vector3> Vertices { get; }

    /// <summary>Three vertex indices per triangle, wound clockwise seen from above (counter-clockwise in x, z).</summary>
    public ReadOnlyCollection<int> Indices { get; }

    public int TriangleCount => _areas.Length;
    public bool IsEmpty => _areas.Length == 0;

    /// <summary>The box around every vertex; a zero box for an empty mesh.</summary>
    public Bounds Bounds { get; }

    /// <summary>
    /// The point of the mesh nearest to <paramref name="point"/> within <paramref name="radius"/>,
    /// on triangles whose area is in <paramref name="areaMask"/>.
    /// </summary>
    public NavMeshHit SamplePosition(Vector3 point, float radius, int areaMask)
    {
        if (!Mathf.IsFinite(point) || float.IsNaN(radius) || radius < 0f) return NavMeshHit.None;
        if (!FindNearest(point, radius, areaMask, -1, out int tri, out Vector3 found, out float distance)) return NavMeshHit.None;
        return new NavMeshHit(true, found, distance, _areas[tri]);
    }

    /// <summary>A new path from near <paramref name="from"/> towards <paramref name="to"/>; see the overload that refills one.</summary>
    public NavMeshPath CalculatePath(Vector3 from, Vector3 to, int areaMask = AllAreas)
    {
        var path = new NavMeshPath();
        CalculatePath(from, to, areaMask, path);
        return path;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the shortest way over the mesh from the mesh point nearest
    /// <paramref name="from"/> (within <see cref="StartSearchRadius"/>) to the mesh point nearest
    /// <paramref name="to"/>, or, when that point cannot be reached, to the nearest one that can.
    /// False, with an empty invalid path, when there is no start.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!Mathf.IsFinite(from) || !FindNearest(from, StartSearchRadius, areaMask, -1, out int startTri, out Vector3 start, out _))
            return false;
        return CalculatePath(startTri, start, to, areaMask, path);
    }

    /// <summary>The path search from a known start triangle, in one go.</summary>
    internal bool CalculatePath(int startTri, Vector3 start, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.Clear();
        _search ??= NewSearch();
        if (!BeginPath(_search, startTri, start, to, areaMask, out Vector3 goal, out NavMeshPathStatus status)) return false;
        int budget = int.MaxValue;
        _search.Advance(ref budget);
        FinishPath(_search, start, goal, areaMask, status, path);
        return true;
    }

    /// <summary>Search buffers of one's own, for a search carried on over several frames.</summary>
    internal PathSearch NewSearch() => new(this);

    /// <summary>
    /// Starts <paramref name="search"/> from a known start triangle towards the mesh point nearest
    /// <paramref name="to"/>, or, on another island, the nearest one on the start's. False when the mesh holds no such point.
    /// </summary>
    internal bool BeginPath(PathSearch search, int startTri, Vector3 start, Vector3 to, int areaMask, out Vector3 goal, out NavMeshPathStatus status)
    {
        status = NavMeshPathStatus.Complete;
        goal = default;
        if (!Mathf.IsFinite(to)) return false;
        if (!FindNearest(to, float.PositiveInfinity, areaMask, -1, out int goalTri, out goal, out _)) return false;
        if (_islands[goalTri] != _islands[startTri])
        {
            FindNearest(to, float.PositiveInfinity, areaMask, _islands[startTri], out goalTri, out goal, out _);
            status = NavMeshPathStatus.Partial;
        }
        search.Begin(startTri, start, goalTri, goal, areaMask);
        return true;
    }

    /// <summary>Turns an ended search into the path's corners.</summary>
    internal void FinishPath(PathSearch search, Vector3 start, Vector3 goal, int areaMask, NavMeshPathStatus status, NavMeshPath path)
    {
        path.Clear();
        if (!search.Finish(out int reached))
        {
            // The mask cuts the island: settle for the explored triangle nearest the goal.
            goal = ClosestPoint(reached, goal);
            status = NavMeshPathStatus.Partial;
        }
        Funnel.Pull(this, start, goal, search.Corridor, path.CornerList, _cornerInOpen);
        StraightLine.Smooth(this, path.CornerList, _cornerInOpen, areaMask);
        path.Status = status;
    }

    // ---------------------------------------------------------------- internals for queries and agents

    internal int LinkStart(int tri) => _linkStart[tri];
    internal int LinkEnd(int tri) => _linkStart[tri + 1];
    internal ref readonly NavLink Link(int index) => ref _links[index];
    internal int Island(int tri) => _islands[tri];
    internal bool Allows(int tri, int areaMask) => (areaMask & (1 << _areas[tri])) != 0;

    internal Vector3 Corner(int tri, int k) => _vertices[_indices[tri * 3 + k]];

    /// <summary>The point of the triangle nearest to p seen from above, at the triangle's height there.</summary>
    internal Vector3 ClosestPoint(int tri, Vector3 p)
    {
        Vector3 a = Corner(tri, 0), b = Corner(tri, 1), c = Corner(tri, 2);
        Vector3 w = Flat.ClosestWeights(Flat.Of(p), Flat.Of(a), Flat.Of(b), Flat.Of(c));
        return a * w.X + b * w.Y + c * w.Z;
    }

    /// <summary>True when p lies on the triangle seen from above, edges included.</summary>
    internal bool Contains(int tri, Vector2 p)
    {
        const float Slack = -1e-5f;
        Vector2 a = Flat.Of(Corner(tri, 0)), b = Flat.Of(Corner(tri, 1)), c = Flat.Of(Corner(tri, 2));
        return Flat.Cross(a, b, p) >= Slack && Flat.Cross(b, c, p) >= Slack && Flat.Cross(c, a, p) >= Slack;
    }

    /// <summary>Nearest mesh point within maxDistance on allowed triangles, of one island or (−1) any.</summary>
    internal bool FindNearest(Vector3 p, float maxDistance, int areaMask, int island, out int tri, out Vector3 point, out float distance) =>
        _grid.FindNearest(p, maxDistance, areaMask, island, out tri, out point, out distance);

    /// <summary>Where a walker on <paramref name="tri"/> at <paramref name="from"/> ends when it heads for <paramref name="to"/> without leaving the mesh.</summary>
    internal Vector3 MoveAlongSurface(ref int tri, Vector3 from, Vector3 to, int areaMask)
    {
        _walker ??= new SurfaceWalker(this);
        return _walker.Move(ref tri, from, to, areaMask);
    }
}
