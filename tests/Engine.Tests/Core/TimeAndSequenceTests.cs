
/*
 * Pins down how the simulation's clock drives frames, physics steps, sequences and delayed calls.
 * Sequenced is the instrument: its sequences and callbacks append a name, frame and game time to
 * Marks, and FixedUpdate counts physics steps. Each test takes a simulation and a Sequenced from
 * Setup, starts something, advances time with Step or RunFor, and then reads those records.
 */
namespace PortCalder.Engine.Tests.Core;

public class TimeAndSequenceTests
{
    private sealed class Sequenced : Behaviour
    {
        public readonly List<(string What, int Frame, float Time)> Marks = new();
        public int PhysicsSteps;

        public IEnumerator<Wait> WaitThenMark(float seconds)
        {
            Marks.Add(("begin", Time.FrameCount, Time.GameTime));
            yield return Wait.Seconds(seconds);
            Marks.Add(("end", Time.FrameCount, Time.GameTime));
        }

        public IEnumerator<Wait> FramesThenPhysics()
        {
            yield return Wait.NextFrame;
            Marks.Add(("frame", Time.FrameCount, Time.GameTime));
            yield return Wait.PhysicsStep;
            Marks.Add(("physics", Time.FrameCount, Time.GameTime));
        }

        public void Ping() => Marks.Add(("ping", Time.FrameCount, Time.GameTime));
        public void Pong() => Marks.Add(("pong", Time.FrameCount, Time.GameTime));

        protected override void FixedUpdate() => PhysicsSteps++;
    }

    /// <summary>
    /// Runs one frame so that tests start from a component already in play, and compare against
    /// counts taken afterwards rather than against zero. The caller owns the simulation and must
    /// dispose it.
    /// </summary>
    private static (Simulation, Sequenced) Setup()
    {
        var sim = new Simulation();
        var s = sim.NewScene("t").Create("S").AddComponent<Sequenced>();
        sim.Step();
        return (sim, s);
    }

    [Fact]
    public void A_wait_ends_on_the_frame_that_crosses_its_time()
    {
        var (sim, s) = Setup();
        using var _ = sim;
        int startFrame = sim.Time.FrameCount;
        s.StartSequence(s.WaitThenMark(1.75f));
        Assert.Single(s.Marks); // ran to its first wait at once

        // 1.75 s is exactly 105 frames of 1/60 s.
        sim.RunFor(104f / 60f);
        Assert.Single(s.Marks);
        sim.Step();
        Assert.Equal(("end", startFrame + 105), (s.Marks[1].What, s.Marks[1].Frame));
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_physics_sequences_and_delayed_calls_but_not_update()
    {
        var (sim, s) = Setup();
        using var _ = sim;
        s.StartSequence(s.WaitThenMark(0.5f));
        s.Schedule(s.Ping, 0.5f);
        int steps = s.PhysicsSteps;
        float t = sim.Time.GameTime;

        sim.Time.TimeScale = 0f;
        var frames = 0;
        // Added once time is frozen, so its p.Update entries count only paused frames. Two seconds
        // at 60 frames a second make about 120, which shows RunFor does not measure its span in
        // game time.
        var counter = s.SceneObject.AddComponent<Probe>();
        sim.RunFor(2f);
        frames = counter.Journal.Count(j => j == "p.Update");
        Assert.True(frames > 100);
        Assert.Equal(t, sim.Time.GameTime);
        Assert.Equal(steps, s.PhysicsSteps);
        Assert.DoesNotContain(s.Marks, m => m.What is "end" or "ping");

        sim.Time.TimeScale = 1f;
        // The pause must not have used up any of the 0.5 s waits, so both still need their full
        // time; 0.05 s is slack for frame rounding.
        sim.RunFor(0.55f);
        Assert.Contains(s.Marks, m => m.What == "end");
        Assert.Contains(s.Marks, m => m.What == "ping");
    }

    [Fact]
    public void Physics_runs_fifty_steps_a_second_and_a_hitch_runs_at_most_five()
    {
        var (sim, s) = Setup();
        using var _ = sim;
        int before = s.PhysicsSteps;
        sim.RunFor(1f);
        // Frames last 1/60 s and physics steps 1/50 s, so where the second starts within a step
        // can shift the count by one.
        Assert.InRange(s.PhysicsSteps - before, 49, 51);

        before = s.PhysicsSteps;
        sim.Step(1f); // a one-second stall
        // One second holds 50 steps of 0.02 s, but a single frame runs no more than five of them.
        Assert.Equal(5, s.PhysicsSteps - before);
        before = s.PhysicsSteps;
        sim.Step(1f / 60f);
        // A frame of 0.0167 s is shorter than a 0.02 s step, so it yields one step at most. Had
        // the backlog been kept, five more would run here.
        Assert.InRange(s.PhysicsSteps - before, 0, 1); // the rest of the stall was dropped
    }

    [Fact]
    public void Next_frame_and_physics_step_waits()
    {
        var (sim, s) = Setup();
        using var _ = sim;
        int f = sim.Time.FrameCount;
        s.StartSequence(s.FramesThenPhysics());
        sim.Step();
        Assert.Equal([("frame", f + 1)], s.Marks.Select(m => (m.What, m.Frame)));
        // Three frames cover 0.05 s, or two and a half physics steps, so at least one step falls
        // inside.
        sim.RunFor(0.05f);
        Assert.Equal("physics", s.Marks[^1].What);
    }

    [Fact]
    public void Delayed_calls_cancel_by_handle_or_by_method()
    {
        var (sim, s) = Setup();
        using var _ = sim;
        ScheduledCall first = s.Schedule(s.Ping, 0.2f);
        s.Schedule(s.Ping, 0.3f);
        s.Schedule(s.Pong, 0.3f);
        s.Cancel(first);
        sim.RunFor(0.25f);
        // At 0.25 s the cancelled call would have fired at 0.2 s. The second Ping is due at 0.3 s
        // and must survive, since a handle cancels one call only.
        Assert.Empty(s.Marks);
        Assert.True(s.IsScheduled(s.Ping));

        s.CancelAll(s.Ping);
        // This reaches 0.45 s, past the 0.3 s at which both remaining calls were due, so only the
        // one not cancelled by method shows up.
        sim.RunFor(0.2f);
        Assert.Equal(["pong"], s.Marks.Select(m => m.What));
    }

    [Fact]
    public void A_sequence_ends_when_its_object_is_deactivated_or_destroyed_and_runs_twice_when_started_twice()
    {
        var (sim, s) = Setup();
        using var _ = sim;
        s.StartSequence(s.WaitThenMark(0.1f));
        s.StartSequence(s.WaitThenMark(0.1f));
        sim.RunFor(0.2f);
        Assert.Equal(2, s.Marks.Count(m => m.What == "end"));

        s.Marks.Clear();
        s.StartSequence(s.WaitThenMark(0.1f));
        s.SceneObject.SetActive(false);
        // Reactivating before any frame runs shows that deactivation ends the sequence for good
        // instead of pausing it.
        s.SceneObject.SetActive(true);
        sim.RunFor(0.2f);
        Assert.DoesNotContain(s.Marks, m => m.What == "end");

        s.StartSequence(s.WaitThenMark(0.1f));
        s.Schedule(s.Ping, 0.1f);
        s.Scene.Destroy(s.SceneObject);
        sim.RunFor(0.2f);
        Assert.DoesNotContain(s.Marks, m => m.What is "end" or "ping");
    }
}
