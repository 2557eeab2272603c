using BenchmarkDotNet.Attributes;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// The engine's own cost per frame: 10,000 objects whose Update does nothing and 1,000 timed
/// sequences waiting and resuming. Divide the mean by the object count for the overhead per object
/// per frame; the difference between the two sequence counts is what the sequences cost.
/// </summary>
[MemoryDiagnoser]
public class FrameOverheadBenchmark
{
    private sealed class Idle : Behaviour
    {
        protected override void Update() { }
    }

    private sealed class Pulsing : Behaviour
    {
        public float Period;
        protected override void Start() => StartSequence(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true) yield return Wait.Seconds(Period);
        }
    }

    private Simulation _sim = null!;

    [Params(10_000)]
    public int Objects;

    [Params(0, 1_000)]
    public int Sequences;

    [GlobalSetup]
    public void Setup()
    {
        _sim = new Simulation();
        Scene scene = _sim.NewScene("bench");
        for (int i = 0; i < Objects; i++) scene.Create("o" + i).AddComponent<Idle>();
        for (int i = 0; i < Sequences; i++) scene.Create("s" + i).AddComponent<Pulsing>().Period = 0.05f + (i % 20) * 0.01f;
        _sim.RunFor(1f);
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Description = "one frame")]
    public void Frame() => _sim.Step();
}
