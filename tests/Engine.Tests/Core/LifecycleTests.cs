
/*
 * Pins down when the engine calls a behaviour's hooks and when objects count as present or gone.
 * The tests attach Probe components, step the simulation by hand and compare the journal with the
 * expected order, often clearing it first to look at one frame alone. Two rules run through them:
 * Awake and OnEnable come as soon as an object becomes active in a frame or by SetActive, while
 * Start waits for a frame's start pass; and a destroyed object lives on until the end of the
 * frame.
 */
namespace PortCalder.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The caller owns the simulation and must dispose it, which is why each test binds it again
    /// with a using.
    /// </summary>
    private static (Simulation sim, Scene scene) NewScene()
    {
        var sim = new Simulation();
        return (sim, sim.NewScene("probe"));
    }

    [Fact]
    public void First_frame_runs_awake_enable_start_then_physics_update_and_late()
    {
        var (sim, scene) = NewScene();
        using var _ = sim;
        var p = scene.Create("A").AddComponent<Probe>();
        Assert.Empty(p.Journal); // fields may still be set before the object wakes

        sim.Step(0.02f);
        // No FixedUpdate in this frame, although a full 0.02 s passes: physics comes before Start
        // in the frame, and the object has not started yet. The next frame has one.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], p.Journal);

        p.Journal.Clear();
        sim.Step(0.02f);
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate"], p.Journal);
    }

    [Fact]
    public void Objects_under_an_inactive_parent_wake_on_their_first_activation()
    {
        var (sim, scene) = NewScene();
        using var _ = sim;
        SceneObject parent = scene.Create("Parent");
        // Switched off before the child exists, so the child has never been active when its probe
        // is added.
        parent.SetActive(false);
        var p = scene.Create("Child", parent.Transform).AddComponent<Probe>();

        sim.RunFor(0.1f);
        Assert.Empty(p.Journal);
        Assert.False(p.SceneObject.ActiveInHierarchy);

        parent.SetActive(true);
        // Activation runs these two inside SetActive; Start, Update and LateUpdate follow in the
        // next step.
        Assert.Equal(["p.Awake", "p.OnEnable"], p.Journal);
        sim.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], p.Journal);

        p.Journal.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["p.OnDisable", "p.OnEnable"], p.Journal); // Awake and Start only once
    }

    [Fact]
    public void Disabled_behaviours_wake_but_get_no_calls_until_enabled()
    {
        var (sim, scene) = NewScene();
        using var _ = sim;
        var p = scene.Create("A").AddComponent<Probe>();
        p.Enabled = false;
        sim.RunFor(0.1f);
        // Awake depends on the object being active, not on the component being enabled. OnEnable
        // and Start wait for Enabled.
        Assert.Equal(["p.Awake"], p.Journal);

        p.Enabled = true;
        sim.Step();
        // The journal was not cleared, so the single Awake at the front also shows that enabling
        // does not wake the component again.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], p.Journal);
    }

    [Fact]
    public void Objects_created_during_a_frame_start_on_the_next_frame()
    {
        var (sim, scene) = NewScene();
        using var _ = sim;
        var journal = new List<string>();
        Probe? late = null;
        var spawner = scene.Create("Spawner").AddComponent<Probe>();
        // Both probes write to one list, which makes the order between the two objects visible.
        // The labels tell them apart.
        spawner.Journal = journal;
        spawner.Label = "s";
        spawner.OnUpdate = s =>
        {
            // Update runs every frame, so without this check each frame would add another
            // newcomer.
            if (late is not null) return;
            late = s.Scene.Create("Late").AddComponent<Probe>();
            late.Journal = journal;
            late.Label = "n";
        };

        sim.Step();
        // The newcomer wakes between the Update and LateUpdate passes, yet gets no LateUpdate in
        // this frame because it has not started.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate"], journal);
        journal.Clear();
        sim.Step();
        // The newcomer gets no physics call before its Start.
        Assert.Equal(["s.FixedUpdate", "n.Start", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_then_compares_as_gone()
    {
        var (sim, scene) = NewScene();
        using var _ = sim;
        SceneObject obj = scene.Create("A");
        var p = obj.AddComponent<Probe>();
        var child = scene.Create("Child", obj.Transform).AddComponent<Probe>();
        child.Label = "c";
        // Sharing the parent's journal shows the order between parent and child.
        child.Journal = p.Journal;
        sim.Step();
        p.Journal.Clear();

        scene.Destroy(obj);
        // Destroy only marks the object here; it still gets its full next frame.
        Assert.False(obj.IsDestroyed);
        sim.Step();
        // Teardown goes in two passes, parent before child in each: OnDisable for both, then
        // OnDestroy for both. FixedUpdate entries are filtered out, so the order holds whether or
        // not a physics step falls in this frame.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"],
            p.Journal.Where(l => !l.EndsWith("FixedUpdate")));
        Assert.True(obj.IsDestroyed);
        Assert.Null(scene.Find("A"));
        Assert.Throws<ObjectDestroyedException>(() => obj.GetComponent<Probe>());
        Assert.Throws<ObjectDestroyedException>(() => obj.SetActive(false));
        // The variable still refers to the object; it is the type's own == operator that treats a
        // destroyed object as null.
        Assert.True(obj == null);
        Assert.True(child == null);
    }

    [Fact]
    public void Delayed_destroy_counts_game_time_and_a_component_can_go_alone()
    {
        var (sim, scene) = NewScene();
        using var _ = sim;
        SceneObject obj = scene.Create("A");
        var p = obj.AddComponent<Probe>();
        sim.Step();
        scene.Destroy(p, 0.5f);
        // 0.45 s is short of the 0.5 s delay; the further 0.1 s carries the clock past it.
        sim.RunFor(0.45f);
        Assert.False(p.IsDestroyed);
        sim.RunFor(0.1f);
        Assert.True(p.IsDestroyed);
        Assert.False(obj.IsDestroyed);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Contains("p.OnDestroy", p.Journal);
    }

    [Fact]
    public void A_delayed_destroy_taken_back_leaves_the_object_and_tells_when_it_was_due()
    {
        var (sim, scene) = NewScene();
        using Simulation owned = sim;
        SceneObject kept = scene.Create("Kept");
        SceneObject other = scene.Create("Other");
        sim.Step();
        double now = sim.Time.GameTime;
        scene.Destroy(kept, 0.5f);
        scene.Destroy(other, 0.5f);

        Assert.True(scene.CancelDestroy(kept, out double due));
        // The due time is a point on the GameTime clock, not the time that was left.
        Assert.Equal(now + 0.5, due, 4);
        // The first call took the request back, so there is nothing pending to cancel.
        Assert.False(scene.CancelDestroy(kept, out _));
        sim.RunFor(1f);

        Assert.False(kept.IsDestroyed);
        // The second object had the same delay and was not cancelled, which shows that the run was
        // long enough.
        Assert.True(other.IsDestroyed);
        // Once the destruction has been carried out it can no longer be taken back.
        Assert.False(scene.CancelDestroy(other, out _));
    }

    [Fact]
    public void Scene_queries_find_active_objects_by_name_tag_and_type()
    {
        var (sim, scene) = NewScene();
        using var _ = sim;
        SceneObject a = scene.Create("Car");
        a.Tag = "Vehicle";
        SceneObject b = scene.Create("Truck");
        b.Tag = "Vehicle";
        b.AddComponent<Probe>();
        SceneObject hidden = scene.Create("Hidden");
        hidden.Tag = "Vehicle";
        hidden.SetActive(false);
        sim.Step();

        Assert.Same(a, scene.Find("Car"));
        Assert.Null(scene.Find("Hidden"));
        Assert.Same(a, scene.FindWithTag("Vehicle"));
        Assert.Equal([a, b], scene.FindAllWithTag("Vehicle"));
        Assert.Same(b.GetComponent<Probe>(), scene.FindObjectOfType<Probe>());

        // A new tag counts from the next query on, with no step needed.
        a.Tag = "Untagged";
        Assert.Same(b, scene.FindWithTag("Vehicle"));
        hidden.SetActive(true);
        Assert.Equal([b, hidden], scene.FindAllWithTag("Vehicle"));
    }

    [Fact]
    public void Exceptions_in_hooks_are_logged_with_the_component_when_not_rethrown()
    {
        using var sim = new Simulation(new SimulationOptions { RethrowComponentErrors = false });
        Scene scene = sim.NewScene("probe");
        var p = scene.Create("Faulty").AddComponent<Probe>();
        p.OnUpdate = _ => throw new InvalidOperationException("boom");
        var ok = scene.Create("Fine").AddComponent<Probe>();
        sim.Step();
        Assert.Contains("p.LateUpdate", ok.Journal);
        // The exception ends only the hook that threw; the component is not switched off.
        Assert.Contains("p.LateUpdate", p.Journal); // the faulty one still gets its later hooks
        Assert.Contains(sim.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Faulty") && l.Text.Contains("boom"));
    }
}
