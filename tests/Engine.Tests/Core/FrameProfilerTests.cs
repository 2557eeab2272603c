/*
 * Checks that a profiled frame is split into entries labelled by behaviour type and hook, each
 * with its own time and bytes. Busy burns time in Update and allocates in FixedUpdate, so the two
 * costs must land on different labels.
 */
using System.Diagnostics;

namespace PortCalder.Engine.Tests.Core;

public class FrameProfilerTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Keeping the array in a field makes it outlive the call, so the allocation cannot be
        /// optimised away.
        /// </summary>
        public byte[]? Kept;

        protected override void Update()
        {
            // A five-hundredth of a second is 2 ms; the check below asks for 1.9.
            long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 500;
            while (Stopwatch.GetTimestamp() < until) { }
        }

        protected override void FixedUpdate() => Kept = new byte[1000];
    }

    private sealed class Idle : Behaviour
    {
        protected override void LateUpdate() { }
    }

    [Fact]
    public void A_profiled_frame_names_each_kinds_time_and_allocation_by_phase()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("profiled");
        scene.Create("Busy").AddComponent<Busy>();
        scene.Create("Idle").AddComponent<Idle>();
        // Awake and Start are over before the profiler is attached.
        sim.Step();
        sim.Profiler = new FrameProfiler();
        sim.Step(Time.FixedStep);

        var frame = sim.Profiler.LastFrame.ToDictionary(s => s.Label);
        Assert.True(frame["Busy.Update"].Milliseconds >= 1.9, $"Update took {frame["Busy.Update"].Milliseconds:F2} ms");
        Assert.Equal(0, frame["Busy.Update"].Bytes);
        // The array's 1000 bytes plus its object header, with some slack.
        Assert.InRange(frame["Busy.FixedUpdate"].Bytes, 1000, 1100);
        Assert.Contains("Idle.LateUpdate", frame.Keys);
    }
}
