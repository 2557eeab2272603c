using System.Numerics;
using BenchmarkDotNet.Attributes;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// One navigation pass (locating, steering, crowd, moving the transforms) for 500 agents on the
/// 1 km city mesh. "city": spread over the whole city, each heading for a random place and picking
/// another when it arrives, as pedestrians do (so the pass includes their occasional new paths).
/// "plaza": all 500 in one park block, walking across it through each other.
/// </summary>
[MemoryDiagnoser]
public class NavigationAgentBenchmark
{
    private Simulation _sim = null!;
    private NavigationSystem _system = null!;
    private NavMeshAgent[] _agents = [];
    private Random _random = null!;
    private float _size;

    [Params("city", "plaza")]
    public string Crowd = "city";

    [Params(500)]
    public int Agents;

    [GlobalSetup]
    public void Setup()
    {
        _sim = new Simulation();
        Scene scene = _sim.NewScene("bench");
        scene.NavMesh = NavigationCity.Builder().Build();
        _random = new Random(11);
        _size = NavigationCity.Blocks * NavigationCity.Pitch;
        _agents = new NavMeshAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            SceneObject obj = scene.Create("ped" + i);
            obj.Transform.Position = Crowd == "city" ? RandomPlace(scene.NavMesh) : PlazaPlace(scene.NavMesh, i);
            _agents[i] = obj.AddComponent<NavMeshAgent>();
        }
        _sim.Step();
        _system = scene.GetSystem<NavigationSystem>();
        for (int i = 0; i < 40; i++) Frame(); // paths served, agents under way
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Description = "navigation pass, 500 agents")]
    public void Frame()
    {
        _system.Step(Simulation.DefaultFrameTime);
        NavMesh mesh = _system.Scene.NavMesh;
        foreach (NavMeshAgent a in _agents)
            if (!a.PathPending && a.DesiredVelocity == Vector3.Zero)
                a.SetDestination(Crowd == "city" ? RandomPlace(mesh) : PlazaPlace(mesh, _random.Next(Agents)));
    }

    private Vector3 RandomPlace(NavMesh mesh) =>
        NavigationCity.OnMesh(mesh, (float)_random.NextDouble() * _size, (float)_random.NextDouble() * _size);

    // Block (0, 3) is a park: a 62 m square round a pond.
    private static Vector3 PlazaPlace(NavMesh mesh, int i)
    {
        float x = 2 + i % 25 * 2.4f, z = 3 * NavigationCity.Pitch + 2 + i / 25 * 2.9f;
        return NavigationCity.OnMesh(mesh, x, z);
    }
}
