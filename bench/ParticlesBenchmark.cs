using System.Numerics;
using BenchmarkDotNet.Attributes;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// One frame of particle simulation with 2,000 live particles: four smoke and fire columns, each
/// emitting 250 a second that live 2 seconds, with gravity, size and colour over life. Divide the
/// mean by 2,000 for the cost per particle.
/// </summary>
[MemoryDiagnoser]
public class ParticlesBenchmark
{
    private const float Frame = 1f / 60f;

    private Simulation _sim = null!;
    private RenderSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _sim = new Simulation();
        Scene scene = _sim.NewScene("fx");
        for (int i = 0; i < 4; i++)
        {
            SceneObject o = scene.Create("smoke" + i);
            o.Transform.Position = new Vector3(i * 10, 0, 0);
            o.Transform.EulerAngles = new Vector3(-90, 0, 0);
            var ps = o.AddComponent<ParticleSystem>();
            ps.RateOverTime = 250;
            ps.Lifetime = 2f;
            ps.Speed = new FloatRange(1f, 3f);
            ps.StartSize = new FloatRange(0.5f, 1f);
            ps.EndSizeScale = 3f;
            ps.StartColor = new Color(1f, 0.6f, 0.1f);
            ps.EndColor = new Color(0.2f, 0.2f, 0.2f, 0f);
            ps.GravityModifier = -0.1f;
            ps.MaxParticles = 600;
        }
        _sim.Step();
        _system = scene.GetSystem<RenderSystem>();
        for (int i = 0; i < 300; i++) _system.StepEffects(Frame); // fill up to the steady 2,000
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Description = "one frame, 2,000 live particles")]
    public int Step()
    {
        _system.StepEffects(Frame);
        return _system.LiveParticles;
    }
}
