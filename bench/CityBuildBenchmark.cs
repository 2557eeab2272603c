using BenchmarkDotNet.Attributes;
using PortCalder.Engine;
using PortCalder.Game.World.Plan;
using PortCalder.Game;

namespace PortCalder.Bench;

/// <summary>
/// How long the city takes to come into being headless: drawing its plan from the seed alone,
/// and loading the whole "ToHome" scene (plan, meshes, colliders, traffic network, navigation
/// mesh). The scene load must stay under 2 s.
/// </summary>
[MemoryDiagnoser]
public class CityBuildBenchmark
{
    [Benchmark(Description = "plan from the seed")]
    public CityPlan Plan() => CityPlan.Create(CityPlan.GameSeed);

    [Benchmark(Description = "load the ToHome scene")]
    public int Load()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        return sim.ActiveScene!.Objects.Count;
    }
}
