using System.Numerics;
using BenchmarkDotNet.Attributes;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// Paths across the 1 km city mesh: from a block near one corner to a block near the opposite
/// one (about 1.2–1.4 km of walking through crossings and round buildings), and shorter ones
/// across a few blocks. Each operation is one path; 32 pairs are taken in turn.
/// </summary>
[MemoryDiagnoser]
public class NavigationPathBenchmark
{
    private NavMesh _mesh = null!;
    private readonly NavMeshPath _path = new();
    private (Vector3 From, Vector3 To)[] _across = [];
    private (Vector3 From, Vector3 To)[] _near = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _mesh = NavigationCity.Builder().Build();
        var random = new Random(3);
        float size = NavigationCity.Blocks * NavigationCity.Pitch;
        Vector3 Pick(float x0, float x1, float z0, float z1) =>
            NavigationCity.OnMesh(_mesh, x0 + (float)random.NextDouble() * (x1 - x0), z0 + (float)random.NextDouble() * (z1 - z0));
        _across = Enumerable.Range(0, 32).Select(_ => (Pick(0, 150, 0, 150), Pick(size - 150, size, size - 150, size))).ToArray();
        _near = Enumerable.Range(0, 32).Select(_ =>
        {
            Vector3 from = Pick(0, size, 0, size);
            return (from, Pick(from.X - 150, from.X + 150, from.Z - 150, from.Z + 150));
        }).ToArray();
        Console.WriteLine($"// city mesh: {_mesh.TriangleCount} triangles, {_mesh.Vertices.Count} vertices; " +
                          $"mean path across {_across.Average(p => _mesh.CalculatePath(p.From, p.To).Length):F0} m");
    }

    [Benchmark(Description = "path across the 1 km city")]
    public int Across() => Path(_across);

    [Benchmark(Description = "path across a few blocks")]
    public int Near() => Path(_near);

    private int Path((Vector3 From, Vector3 To)[] pairs)
    {
        var (from, to) = pairs[_next++ & 31];
        _mesh.CalculatePath(from, to, NavMesh.AllAreas, _path);
        return _path.Corners.Count;
    }
}
