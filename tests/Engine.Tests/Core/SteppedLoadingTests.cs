/*
 * Checks how a simulation builds a scene registered as an iterator. FourSteps adds one probe a
 * step and puts it in the test's own list, so the test can watch the parts before the scene is
 * active. Loader asks for the load from inside a frame, which spreads the steps over frames; a
 * call made between frames runs them all at once.
 */
namespace PortCalder.Engine.Tests.Core;

/// <summary>A scene built a step a frame: the host sees its progress, and nothing of it wakes before the last step.</summary>
public class SteppedLoadingTests
{
    private sealed class Loader : Behaviour
    {
        protected override void Update()
        {
            if (Time.FrameCount == 2) Scene.Simulation.LoadScene("Big");
        }
    }

    private static IEnumerable<float> FourSteps(Scene scene, List<Probe> probes)
    {
        for (int i = 1; i <= 4; i++)
        {
            probes.Add(scene.Create("Part " + i).AddComponent<Probe>());
            // Progress runs 0.25, 0.5, 0.75, 1. The yield of 1 does not end the load: the iterator
            // has to be resumed once more to finish.
            yield return i / 4f;
        }
    }

    [Fact]
    public void Asked_for_in_a_frame_it_builds_a_step_a_frame_and_wakes_when_done()
    {
        using var sim = new Simulation();
        var probes = new List<Probe>();
        sim.Scenes.RegisterInSteps("Big", s => FourSteps(s, probes));
        sim.NewScene("small").Create("L").AddComponent<Loader>();

        var seen = new List<float?>();
        for (int i = 0; i < 8; i++)
        {
            sim.Step();
            seen.Add(sim.Loading?.Progress);
            // The list is empty after the first step, so this passes trivially there; later a
            // probe must have woken exactly when Loading is null.
            Assert.All(probes, p => Assert.Equal(sim.Loading is null, p.Journal.Contains("p.Awake")));
        }

        Assert.Equal([null, 0.25f, 0.5f, 0.75f, 1f, null, null, null], seen);
        Assert.Equal("Big", sim.ActiveScene!.Name);
        Assert.All(probes, p => Assert.Contains("p.Update", p.Journal));
    }

    [Fact]
    public void Asked_for_between_frames_it_is_built_whole_before_the_call_returns()
    {
        using var sim = new Simulation();
        var probes = new List<Probe>();
        sim.Scenes.RegisterInSteps("Big", s => FourSteps(s, probes));

        sim.LoadScene("Big");

        Assert.Equal(4, probes.Count);
        Assert.Null(sim.Loading);
        Assert.All(probes, p => Assert.Contains("p.Awake", p.Journal));
    }

    [Fact]
    public void A_load_asked_for_while_another_builds_drops_the_first()
    {
        using var sim = new Simulation();
        var probes = new List<Probe>();
        sim.Scenes.RegisterInSteps("Big", s => FourSteps(s, probes));
        sim.Scenes.Register("Other", s => s.Create("Other"));
        sim.NewScene("small").Create("L").AddComponent<Loader>();
        // The load begins in the second frame, so three frames leave it half built, with two
        // probes to be destroyed.
        sim.RunFor(3f / 60f);
        Assert.NotNull(sim.Loading);

        sim.LoadScene("Other");

        Assert.Null(sim.Loading);
        Assert.Equal("Other", sim.ActiveScene!.Name);
        Assert.All(probes, p => Assert.True(p.IsDestroyed));
    }
}
