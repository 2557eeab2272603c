using BenchmarkDotNet.Attributes;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>Building the 1 km city's mesh from its 169 blocks, 600-odd footprints and 312 crossings.</summary>
[MemoryDiagnoser]
public class NavigationBuildBenchmark
{
    [Benchmark(Description = "build the 1 km city mesh")]
    public NavMesh Build() => NavigationCity.Builder().Build();
}
