
/*
 * Runs a Simulation through scene loads to pin down what survives them, when they happen and in
 * what order a scene comes alive. WithCatalogue registers two builders that write their names to a
 * shared list, so the tests can tell how often and in what order scenes were built. Loader asks
 * for a load from inside a frame, while the tests themselves call LoadScene between frames and
 * check the result at once.
 */
namespace PortCalder.Engine.Tests.Core;

public class SceneLoadingTests
{
    private sealed class Loader : Behaviour
    {
        public string Target = "";
        protected override void Update()
        {
            // The load is asked for in one frame alone, while the frame is still running, so the
            // test can see it carried out by the end of the run.
            if (Time.FrameCount == 3) Scene.Simulation.Scenes.Load(Target);
        }
    }

    private static Simulation WithCatalogue(List<string> built)
    {
        var sim = new Simulation();
        // The last argument is the build index, which lets a test load Splash with LoadScene(0) as
        // well as by name.
        sim.Scenes.Register("Splash", s => { built.Add("Splash"); s.Create("Logo"); }, 0);
        sim.Scenes.Register("ToMenu", s => { built.Add("ToMenu"); s.Create("Menu"); }, 1);
        return sim;
    }

    [Fact]
    public void Loading_replaces_every_object_not_kept_across_loads()
    {
        var built = new List<string>();
        using var sim = WithCatalogue(built);
        sim.LoadScene(0);
        Scene splash = sim.ActiveScene!;
        SceneObject logo = splash.Find("Logo")!;
        SceneObject ads = splash.Create("Ads");
        var probe = ads.AddComponent<Probe>();
        splash.KeepAcrossLoads(ads);
        sim.Step();

        sim.LoadScene("ToMenu");
        Scene menu = sim.ActiveScene!;
        Assert.Equal(["Splash", "ToMenu"], built);
        Assert.True(logo.IsDestroyed);
        Assert.True(splash.IsUnloaded);
        Assert.False(ads.IsDestroyed);
        Assert.Same(ads, menu.Find("Ads"));
        Assert.NotNull(menu.Find("Menu"));

        // Clearing here leaves entries made after the load alone, so the Update found below must
        // come from a frame run in the new scene.
        probe.Journal.Clear();
        sim.Step();
        Assert.Contains("p.Update", probe.Journal); // the kept object goes on running
        Assert.DoesNotContain("p.OnDestroy", probe.Journal);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_reload_builds_again()
    {
        var built = new List<string>();
        using var sim = WithCatalogue(built);
        sim.LoadScene("Splash");
        sim.ActiveScene!.Create("L").AddComponent<Loader>().Target = "ToMenu";
        sim.RunFor(3f / 60f);
        Assert.Equal("ToMenu", sim.ActiveScene!.Name);
        Assert.Equal(1, sim.ActiveScene.BuildIndex);

        // Called between frames, the reload has to build at once: the list gains a second ToMenu
        // with no further step.
        sim.Scenes.Reload();
        Assert.Equal(["Splash", "ToMenu", "ToMenu"], built);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_that_names_the_scenes_there_are()
    {
        using var sim = WithCatalogue([]);
        var e = Assert.Throws<ArgumentException>(() => sim.LoadScene("Nope"));
        Assert.Contains("Splash", e.Message);
        Assert.Contains("ToMenu", e.Message);
    }

    [Fact]
    public void Builders_set_fields_before_anything_wakes()
    {
        using var sim = new Simulation();
        var order = new List<string>();
        sim.Scenes.Register("City", s =>
        {
            var p = s.Create("A").AddComponent<Probe>();
            // The journal is swapped after AddComponent. Had Awake run inside that call, its entry
            // would have missed this list and the expected order would fail.
            p.Journal = order;
            p.Label = "a";
            order.Add("built a");
            var q = s.Create("B").AddComponent<Probe>();
            q.Journal = order;
            q.Label = "b";
            order.Add("built b");
        });
        sim.LoadScene("City");
        Assert.Equal(["built a", "built b", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], order);
    }
}
