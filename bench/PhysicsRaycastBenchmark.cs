using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// 1,000 ray casts of 100 m from all over the city against its 2,000 static boxes, one thread: the engine's Raycast (layer
/// mask, trigger skipping, hit record) against a raw Jitter2 ray cast on the same tree. The
/// ratio column is the engine's cost over Jitter2's; divide a mean by 1,000 for one ray.
/// </summary>
[MemoryDiagnoser]
public class PhysicsRaycastBenchmark
{
    private const int Rays = 1_000;
    private const float Length = 100f;
    private Simulation _sim = null!;
    private PhysicsWorld _physics = null!;
    private DynamicTree _tree = null!;
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];

    [GlobalSetup]
    public void Setup()
    {
        (_sim, Scene scene) = PhysicsCity.Build();
        _physics = scene.Physics;
        _tree = _physics.Tree;
        var random = new EngineRandom(99);
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3(random.Range(-180f, 180f), random.Range(0.5f, 3f), random.Range(-180f, 180f));
            float a = random.Range(0f, MathF.Tau);
            _directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), random.Range(-0.1f, 0.05f), MathF.Sin(a)));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Baseline = true, Description = "Jitter2 DynamicTree.RayCast x1000")]
    public int Jitter()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (_tree.RayCast(JVector.UnsafeFrom(_origins[i]), JVector.UnsafeFrom(_directions[i]), Length, null, null, out _, out _, out _)) hits++;
        return hits;
    }

    [Benchmark(Description = "engine Physics.Raycast x1000")]
    public int Engine()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (_physics.Raycast(_origins[i], _directions[i], out RaycastHit _, Length, PhysicsLayers.DefaultRaycastLayers)) hits++;
        return hits;
    }
}
