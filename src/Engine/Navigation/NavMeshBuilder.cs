using System.Numerics;
using Clipper2Lib;

namespace PortCalder.Engine;

/// <summary>
/// Builds a <see cref="NavMesh"/> from walkable surfaces and obstacle footprints, given as outlines
/// on the ground plane: a point's X is the world x, its Y the world z. Surfaces of the same area and
/// height merge; where surfaces of different kinds overlap, the kind added later covers the earlier.
/// Agents keep <see cref="AgentRadius"/> from obstacles, from the outer edge of the walkable ground
/// and from drops they cannot step down.
/// Neighbouring surfaces at different heights join where their heights differ by at most
/// <see cref="MaxStepHeight"/>. The mesh has one layer: nothing walkable lies above anything else.
/// <code>
/// NavMesh mesh = new NavMeshBuilder()
///     .AddSurface(NavMeshBuilder.Rectangle(0, 0, 200, 200), height: 0f)      // a square
///     .AddObstacle(NavMeshBuilder.Rectangle(40, 40, 60, 80))                 // a building on it
///     .Build();
/// </code>
/// </summary>
public sealed class NavMeshBuilder
{
    /// <summary>Outlines are snapped to millimetres before the booleans.</summary>
    private const double UnitsPerMetre = 1000;
    private const float TileSize = 128f;
    private const string Who = "The navigation mesh builder";

    private readonly List<(SurfaceKind Kind, Paths64 Outlines)> _kinds = new();
    private readonly Paths64 _obstacles = new();
    /// <summary>Obstacles kept clear by their own clearance, in builder units, grouped by it.</summary>
    private readonly Dictionary<long, Paths64> _posts = new();
    private float _agentRadius = 0.4f;
    private float _maxStepHeight = 0.4f;
    private float _slopeCellSize = 8f;

    /// <summary>How far agent centres keep from obstacles and edges, in metres.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set => _agentRadius = NavigationSettings.AtLeast(value, 0f, Who, nameof(AgentRadius));
    }

    /// <summary>The largest height difference between touching surfaces that agents step across.</summary>
    public float MaxStepHeight
    {
        get => _maxStepHeight;
        set => _maxStepHeight = NavigationSettings.AtLeast(value, 0f, Who, nameof(MaxStepHeight));
    }

    /// <summary>
    /// Surfaces with a height function are cut into squares this size so the mesh follows the
    /// ground; best the size of the terrain's own grid, so agents stand on what they are drawn on.
    /// </summary>
    public float SlopeCellSize
    {
        get => _slopeCellSize;
        set => _slopeCellSize = NavigationSettings.AtLeast(value, 0.25f, Who, nameof(SlopeCellSize));
    }

    /// <summary>A flat walkable surface at the given height.</summary>
    public NavMeshBuilder AddSurface(IReadOnlyList<Vector2> outline, float height, int area = NavMesh.WalkableArea)
    {
        if (!float.IsFinite(height)) throw new ArgumentException($"A walkable surface was given the height {height}.", nameof(height));
        return AddSurface(outline, height, null, area);
    }

    /// <summary>A walkable surface whose height at (x, z) the function gives: terrain, a ramp.</summary>
    public NavMeshBuilder AddSurface(IReadOnlyList<Vector2> outline, Func<float, float, float> heightAt, int area = NavMesh.WalkableArea)
    {
        ArgumentNullException.ThrowIfNull(heightAt);
        return AddSurface(outline, 0f, heightAt, area);
    }

    /// <summary>Ground agents must not enter: a building's footprint, water, a wall.</summary>
    public NavMeshBuilder AddObstacle(IReadOnlyList<Vector2> footprint)
    {
        _obstacles.Add(ToPath(footprint, "An obstacle"));
        return this;
    }

    /// <summary>
    /// Ground agents must not enter, kept <paramref name="clearance"/> from instead of
    /// <see cref="AgentRadius"/>: a lamp post or a bench on a pavement, which walkers brush past
    /// closer than they keep from a kerb.
    /// </summary>
    public NavMeshBuilder AddObstacle(IReadOnlyList<Vector2> footprint, float clearance)
    {
        NavigationSettings.AtLeast(clearance, 0f, Who, nameof(clearance));
        long key = (long)Math.Round(clearance * UnitsPerMetre);
        if (!_posts.TryGetValue(key, out Paths64? group)) _posts[key] = group = new Paths64();
        group.Add(ToPath(footprint, "An obstacle"));
        return this;
    }

    /// <summary>The outline of an axis-aligned rectangle on the ground.</summary>
    public static Vector2[] Rectangle(float minX, float minZ, float maxX, float maxZ) =>
        [new(minX, minZ), new(maxX, minZ), new(maxX, maxZ), new(minX, maxZ)];

    public NavMesh Build()
    {
        double clearance = _agentRadius * UnitsPerMetre;
        var assembler = new NavMeshAssembler(UnitsPerMetre, _maxStepHeight);
        var triangles = new List<Path64>();
        var obstacles = new List<(Paths64, double)> { (_obstacles, clearance) };
        foreach ((long key, Paths64 group) in _posts) obstacles.Add((group, key));
        foreach (var (kind, region) in WalkableRegions.Carve(_kinds, obstacles, clearance, _maxStepHeight))
        {
            triangles.Clear();
            long tile = (long)(TileSize * UnitsPerMetre);
            if (kind.IsSloped)
            {
                long cell = (long)(_slopeCellSize * UnitsPerMetre);
                foreach (var (part, box) in PolygonTriangulator.Tiles(region, tile))
                    PolygonTriangulator.Triangulate(part ?? [box.AsPath()], cell, triangles);
            }
            else
            {
                PolygonTriangulator.Triangulate(region, tile, triangles);
            }
            foreach (Path64 t in triangles) assembler.Add(kind, t);
        }
        return assembler.Finish();
    }

    private NavMeshBuilder AddSurface(IReadOnlyList<Vector2> outline, float height, Func<float, float, float>? heightAt, int area)
    {
        if ((uint)area > NavMesh.MaxArea)
            throw new ArgumentException($"A walkable surface was given the area {area}; areas are 0..{NavMesh.MaxArea}.", nameof(area));
        Path64 path = ToPath(outline, "A walkable surface");
        int index = _kinds.FindIndex(k => k.Kind.Is(area, height, heightAt));
        if (index < 0)
        {
            _kinds.Add((new SurfaceKind(_kinds.Count, area, height, heightAt), new Paths64()));
            index = _kinds.Count - 1;
        }
        _kinds[index].Outlines.Add(path);
        return this;
    }

    private static Path64 ToPath(IReadOnlyList<Vector2> outline, string what)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3) throw new ArgumentException($"{what} needs at least three points, not {outline.Count}.");
        var path = new Path64(outline.Count);
        foreach (Vector2 p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"{what} has a point that is not finite: {p}.");
            path.Add(new Point64(Math.Round(p.X * UnitsPerMetre), Math.Round(p.Y * UnitsPerMetre)));
        }
        return path;
    }
}
