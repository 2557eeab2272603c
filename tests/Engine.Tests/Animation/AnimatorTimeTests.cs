
/*
 * Pins down how an animator counts time and when it fires events. Normalized time is seconds
 * played times speed, divided by the state's length; it wraps in a looping state and runs on past
 * 1 in a held one. Events sit at fractions of that length and fire as the time passes them. Most
 * tests use one or two states without transitions, so only elapsed time, Play and Restart affect
 * the result.
 */
namespace PortCalder.Engine.Tests.Animation;

public class AnimatorTimeTests
{
    private static AnimatorController TwoSeconds(bool loop, float speed = 1f)
    {
        var c = new AnimatorController("two seconds");
        c.AddState("Drive Car", 2f, loop, speed);
        return c;
    }

    /// <summary>
    /// Three seconds of a 2 s state make 1.5 when held and 0.5 when looping. At speed 2, half a
    /// second counts as one second, which is 0.5 of the length.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 0.25f)]
    [InlineData(false, 1f, 1f, 0.5f)]
    [InlineData(false, 1f, 2f, 1f)]
    [InlineData(false, 1f, 3f, 1.5f)] // held at its end, still counting
    [InlineData(true, 1f, 3f, 0.5f)]  // second pass
    [InlineData(false, 2f, 0.5f, 0.5f)]
    public void Normalized_time_runs_over_the_length_of_the_state(bool loop, float speed, float seconds, float expected)
    {
        using var f = new AnimatorFixture(TwoSeconds(loop, speed));
        f.Sim.RunFor(seconds);
        Assert.Equal("Drive Car", f.Animator.CurrentStateName);
        Assert.Equal(expected, f.Animator.NormalizedTime, 0.001f);
    }

    [Fact]
    public void Restart_puts_the_state_back_to_zero_and_it_plays_on_from_there()
    {
        using var f = new AnimatorFixture(TwoSeconds(loop: false));
        f.Sim.RunFor(1.5f);
        f.Animator.Restart();
        Assert.Equal(0f, f.Animator.NormalizedTime);
        f.Sim.RunFor(1f);
        // 1 s of 2 s gives 0.5. Without the restart the total would be 2.5 s, or 1.25.
        Assert.Equal(0.5f, f.Animator.NormalizedTime, 0.001f);
    }

    [Fact]
    public void Time_scale_zero_and_a_disabled_animator_both_hold_the_time()
    {
        using var f = new AnimatorFixture(TwoSeconds(loop: false));
        f.Sim.RunFor(0.5f);

        f.Sim.Time.TimeScale = 0f;
        f.Sim.RunFor(1f);
        Assert.Equal(0.25f, f.Animator.NormalizedTime, 0.001f);
        f.Sim.Time.TimeScale = 1f;

        f.Animator.Enabled = false;
        f.Sim.RunFor(1f);
        Assert.Equal(0.25f, f.Animator.NormalizedTime, 0.001f);

        f.Animator.Enabled = true;
        f.Sim.RunFor(1f);
        // Only the first half second and this last second count, 1.5 s of 2 s; the two seconds
        // spent on hold add nothing.
        Assert.Equal(0.75f, f.Animator.NormalizedTime, 0.001f);
    }

    [Fact]
    public void Play_starts_a_named_state_from_zero_even_when_it_already_plays()
    {
        var c = TwoSeconds(loop: false);
        // Added second, so Drive Car stays the state the animator starts in.
        c.AddState("Drive Bike", 1f);
        using var f = new AnimatorFixture(c);
        f.Sim.RunFor(1f);

        f.Animator.Play("Drive Bike");
        Assert.Equal("Drive Bike", f.Animator.CurrentStateName);
        Assert.Equal(0f, f.Animator.NormalizedTime);
        f.Sim.RunFor(0.5f);
        // The state is halfway through by now, so a Play that ignored the current state would
        // leave 0.5 here.
        f.Animator.Play("Drive Bike");
        Assert.Equal(0f, f.Animator.NormalizedTime);
    }

    [Theory]
    [InlineData(true, 3.2f, 3)]  // one call per pass of a looping state
    [InlineData(false, 3.2f, 1)] // a held state passes once
    [InlineData(true, 0.4f, 0)]
    public void An_event_fires_once_per_pass(bool loop, float seconds, int expected)
    {
        var c = new AnimatorController("punch");
        int calls = 0;
        // The event lies at 0.5 s of a 1 s state. In 3.2 s a loop passes it at 0.5, 1.5 and 2.5 s,
        // which gives 3 calls; 0.4 s never reaches it.
        c.AddState("Punch", 1f, loop).AddEvent(0.5f, "Punching", _ => calls++);
        using var f = new AnimatorFixture(c);
        f.Sim.RunFor(seconds);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Events_fire_in_time_order_from_the_start_of_a_state_and_again_after_a_restart()
    {
        var c = new AnimatorController("gun");
        var fired = new List<string>();
        // The events are added out of order on purpose for the test, so the list that comes out
        // shows sorting by time and not by insertion.
        c.AddState("Fire", 0.5f)
            .AddEvent(0.6f, "MuzzleOff", a => fired.Add("MuzzleOff"))
            .AddEvent(0f, "MuzzleOn", a => fired.Add("MuzzleOn"))
            .AddEvent(1f, "End", a => fired.Add("End"));
        using var f = new AnimatorFixture(c);

        // The very first frame must already fire the event at 0, and nothing later.
        f.Sim.Step();
        Assert.Equal(["MuzzleOn"], fired);
        // Runs far beyond the 0.5 s length: the event at the very end still fires, and holding the
        // state repeats none of them.
        f.Sim.RunFor(2f);
        Assert.Equal(["MuzzleOn", "MuzzleOff", "End"], fired);

        fired.Clear();
        f.Animator.Restart();
        f.Sim.RunFor(1f);
        Assert.Equal(["MuzzleOn", "MuzzleOff", "End"], fired);
    }

    [Fact]
    public void An_event_that_changes_playback_ends_the_pass_it_fired_in()
    {
        var c = new AnimatorController("combo");
        var fired = new List<string>();
        AnimatorState first = c.AddState("First", 1f);
        c.AddState("Second", 1f);
        // Both events share the time 0.1 and the jump was added first, so it runs first and the
        // other is cut off by the change of state.
        first.AddEvent(0.1f, "jump", a => { fired.Add("jump"); a.Play("Second"); })
             .AddEvent(0.1f, "never", a => fired.Add("never"));
        using var f = new AnimatorFixture(c);

        // A single large step passes both events in one frame, so the second one is already due
        // when the first changes the state.
        f.Sim.Step(0.5f);
        Assert.Equal(["jump"], fired);
        Assert.Equal("Second", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Events_fire_after_update_and_before_late_update_of_the_same_frame()
    {
        var c = new AnimatorController("window");
        var journal = new List<string>();
        // At time 0 the event falls in the first frame, so a single step records all three
        // entries.
        c.AddState("Punch", 1f).AddEvent(0f, "Punching", _ => journal.Add("event"));
        using var f = new AnimatorFixture(c);
        var watcher = f.Body.AddComponent<FrameWatcher>();
        watcher.Journal = journal;

        f.Sim.Step();
        Assert.Equal(["Update", "event", "LateUpdate"], journal);
    }

    /// <summary>
    /// Writes to the same list as the event, so the order of the entries is the order within the
    /// frame.
    /// </summary>
    private sealed class FrameWatcher : Behaviour
    {
        public List<string> Journal = new();
        protected override void Update() => Journal.Add("Update");
        protected override void LateUpdate() => Journal.Add("LateUpdate");
    }
}
