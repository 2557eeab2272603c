
/*
 * Checks how mistakes are handled at three stages: building a controller, using it, and running
 * its events. Bad builds and changes to a controller in use throw at once, while wrong names or
 * types at run time are only logged as warnings and ignored. An exception from an event is logged
 * as an error and playback continues. The run-time tests read the simulation's log, mostly with
 * Puncher from the fixture as the controller.
 */
namespace PortCalder.Engine.Tests.Animation;

public class AnimatorNamesAndBuildingTests
{
    /// <summary>
    /// Counts only the animation channel, so warnings from elsewhere in the engine cannot upset the
    /// exact numbers expected.
    /// </summary>
    private static int Warnings(Simulation sim) => sim.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Channel == "animation");

    [Fact]
    public void Unknown_names_are_warned_about_once_each_and_change_nothing()
    {
        using var f = new AnimatorFixture(AnimatorFixture.Puncher());
        Animator a = f.Animator;
        // Three rounds show that repeats stay silent. Both setters use the same unknown parameter
        // name and share one warning, and the unknown state adds the second, which gives 2.
        for (int i = 0; i < 3; i++)
        {
            a.SetBool("pistolaim", true);
            a.SetFloat("pistolaim", 1f);
            a.Play("Drive Car");
            f.Sim.Step();
        }
        Assert.False(a.GetBool("pistolaim"));
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(2, Warnings(f.Sim));
        Assert.Contains(f.Sim.Log.Lines, l => l.Text == "Animator on 'Body': the controller 'fists' has no parameter 'pistolaim'; it was ignored.");
        Assert.Contains(f.Sim.Log.Lines, l => l.Text == "Animator on 'Body': the controller 'fists' has no state 'Drive Car'; it was ignored.");
    }

    [Fact]
    public void A_parameter_used_as_the_wrong_type_is_warned_about_and_left_alone()
    {
        using var f = new AnimatorFixture(AnimatorFixture.Puncher());
        f.Animator.SetFloat("Armed", 1f);
        // A second wrong type for the same name adds no warning, so the single message is the one
        // about the Float above.
        f.Animator.SetTrigger("Armed");
        Assert.False(f.Animator.GetBool("Armed"));
        Assert.Equal(1, Warnings(f.Sim));
        Assert.Contains("is a Bool, not a Float", f.Sim.Log.Lines.Single(l => l.Channel == "animation").Text);
    }

    [Fact]
    public void An_animator_without_a_controller_ignores_everything_with_one_warning_per_name()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("empty");
        var a = scene.Create("Crosshair").AddComponent<Animator>();
        // With no controller there are no declared names, so this one is unknown. The second call
        // must stay silent, and the restart and the frames after it must add no warning either.
        a.SetTrigger("play");
        a.SetTrigger("play");
        a.Restart();
        sim.RunFor(0.2f);
        Assert.Equal("", a.CurrentStateName);
        Assert.Equal(0f, a.NormalizedTime);
        Assert.Equal(1, Warnings(sim));
    }

    /// <summary>
    /// In each case the last call is the faulty one and those before it are valid. Event times are
    /// fractions of the state's length, so 1.5 lies past the end, though 1 is allowed.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BadBuilds => new()
    {
        { "duplicate parameter", c => c.AddBool("x").AddFloat("x") },
        { "duplicate state", c => { c.AddState("A", 1f); c.AddState("A", 2f); } },
        { "zero length", c => c.AddState("A", 0f) },
        { "negative speed", c => c.AddState("A", 1f, speed: -1f) },
        { "unknown condition parameter", c => c.AddTransition(c.AddState("A", 1f), c.AddState("B", 1f)).If("Go") },
        { "If on a float", c => c.AddFloat("Speed").AddTransition(c.AddState("A", 1f), c.AddState("B", 1f)).If("Speed") },
        { "Greater on a bool", c => c.AddBool("Go").AddTransition(c.AddState("A", 1f), c.AddState("B", 1f)).Greater("Go", 0f) },
        { "state of another controller", c => c.AddAnyStateTransition(new AnimatorController("other").AddState("A", 1f)) },
        { "event beyond the end", c => c.AddState("A", 1f).AddEvent(1.5f, "late", _ => { }) },
        { "negative fade", c => c.AddAnyStateTransition(c.AddState("A", 1f)).WithFade(-1f) },
    };

    [Theory]
    [MemberData(nameof(BadBuilds))]
    public void A_malformed_controller_is_refused_while_it_is_built(string _, Action<AnimatorController> build)
    {
        // Accepts derived types too, such as ArgumentOutOfRangeException. The text in each row
        // only labels the case.
        Assert.ThrowsAny<ArgumentException>(() => build(new AnimatorController("bad")));
    }

    [Fact]
    public void A_controller_in_use_cannot_change_under_its_animators()
    {
        AnimatorController c = AnimatorFixture.Puncher();
        // Giving the controller to an animator, as the fixture does, is what freezes it.
        using var f = new AnimatorFixture(c);
        Assert.True(c.IsFrozen);
        var e = Assert.Throws<InvalidOperationException>(() => c.AddBool("late"));
        Assert.Contains("'fists' is in use", e.Message);
        // The freeze reaches the states as well: events cannot be added through a state that was
        // obtained from the controller.
        Assert.Throws<InvalidOperationException>(() => c.States[0].AddEvent(0.5f, "late", _ => { }));
    }

    [Fact]
    public void A_failing_event_is_reported_with_its_name_and_the_frame_goes_on()
    {
        // With rethrowing off, the event's exception ends up in the log and does not stop the run,
        // which the test needs to go on checking.
        using var sim = new Simulation(new SimulationOptions { RethrowComponentErrors = false });
        Scene scene = sim.NewScene("faulty");
        var c = new AnimatorController("broken");
        c.AddState("Hit", 1f).AddEvent(0.1f, "Punching", _ => throw new InvalidOperationException("no fist"));
        var a = scene.Create("Player").AddComponent<Animator>();
        a.Controller = c;
        sim.RunFor(0.5f);
        Assert.Contains(sim.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("the animation event 'Punching'") && l.Text.Contains("no fist"));
        // The event threw at 0.1, yet the time went on to 0.5, so the failure cost no playback.
        Assert.Equal(0.5f, a.NormalizedTime, 0.001f);
    }
}
