using System.Diagnostics;
using System.Runtime;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.Platform.Traffic;

namespace PortCalder.Bench;

/// <summary>
/// The whole headless city frame as a player meets it: traffic filled, the player running a fixed
/// route by scripted keys, a minute of 60 Hz frames after a first second left out. It reports the
/// median, 99th percentile and worst frame, the bytes allocated per frame and per physics step,
/// the collections, and, from the engine's frame profiler (on for the whole run, so the figures
/// include its two readings a call), where the time and the allocations went and the systems that
/// cost most in the worst frames, and how much of each worst frame the runtime spent compiling
/// code on the frame thread (a method's first call, or a long loop moved to optimised code). Run with <c>dotnet run -c Release --project bench -- --city-frame</c>.
/// </summary>
public static class CityFrameBenchmark
{
    private const float Frame = 1f / 60f;
    private const int WarmupFrames = 60;
    private const int Frames = 3600;
    private const int WorstShown = 10;

    public static void Run()
    {
        // The game starts with the runtime's tier-up delay off (its launch profile); say which way this run went.
        string delay = Environment.GetEnvironmentVariable("DOTNET_TC_CallCountingDelayMs") ?? "the runtime's default";
        Console.WriteLine($"The city: traffic filled, the player running a fixed route; {Frames} frames of {Frame * 1000:F1} ms after {WarmupFrames} left out; tier-up delay {delay}.");
        Recording run = Play();
        Figures(run);
        Console.WriteLine("Where a frame's time goes, mean ms a frame: " +
                          string.Join(", ", run.Spent.OrderByDescending(a => a.Value).Take(8).Select(a => $"{a.Key} {a.Value / Frames:F3}")));
        Console.WriteLine("What allocated, over the whole run: " +
                          string.Join(", ", run.Allocated.Where(a => a.Value > 0).OrderByDescending(a => a.Value).Take(8).Select(a => $"{a.Key} {a.Value} B")));
        Console.WriteLine($"The {WorstShown} worst frames, each with its compiling on the frame thread and its three costliest systems:");
        foreach ((int frame, double ms, double jit, List<(string Label, double Ms, long Bytes)> systems) in run.Worst)
            Console.WriteLine($"  frame {frame}: {ms:F2} ms, compiling {jit:F2} ms; " + string.Join(", ", systems.Take(3).Select(s => $"{s.Label} {s.Ms:F2} ms")));
    }

    /// <summary>
    /// A run's frames: their times, bytes and compiling on the frame thread, the worst ones (worst
    /// first) with their costliest systems, each system's milliseconds and bytes summed, and the collections.
    /// </summary>
    private sealed record Recording(
        List<double> Ms, List<long> FrameBytes, List<long> PhysicsBytes, List<double> JitMs,
        List<(int Frame, double Ms, double Jit, List<(string, double, long)> Systems)> Worst,
        Dictionary<string, double> Spent, Dictionary<string, long> Allocated,
        int Gen0, int Gen1, int Gen2);

    private static Recording Play()
    {
        long loading = Stopwatch.GetTimestamp();
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(GameScenes.City);
        Console.WriteLine($"The city was built in {Stopwatch.GetElapsedTime(loading).TotalMilliseconds:F0} ms.");
        TrafficManager manager = sim.ActiveScene!.FindObjectOfType<TrafficManager>() ?? throw new InvalidOperationException("the city has no traffic manager");
        long first = Stopwatch.GetTimestamp();
        sim.Step(Frame);
        Console.WriteLine($"Its first frame (every behaviour's start, the person spawner building its people) took {Stopwatch.GetElapsedTime(first).TotalMilliseconds:F0} ms.");
        // The traffic fills in over the first seconds; the route starts with it full.
        for (int i = 0; i < 1200 && manager.vehicleCount < manager.maxVehicles; i++) sim.Step(Frame);
        var profiler = new FrameProfiler();
        sim.Profiler = profiler;
        var run = new Recording(new List<double>(Frames), new List<long>(Frames), new List<long>(Frames), new List<double>(Frames), new(), new(), new(), 0, 0, 0);
        (int gen0, int gen1, int gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        for (int frame = 0; frame < WarmupFrames + Frames; frame++)
        {
            Script(sim.Input, frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            TimeSpan compiled = JitInfo.GetCompilationTime(currentThread: true);
            long start = Stopwatch.GetTimestamp();
            sim.Step(Frame);
            double took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double jit = (JitInfo.GetCompilationTime(currentThread: true) - compiled).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (frame < WarmupFrames) continue;
            run.Ms.Add(took);
            run.FrameBytes.Add(allocated);
            run.PhysicsBytes.Add(sim.PhysicsAllocatedBytes);
            run.JitMs.Add(jit);
            Keep(run.Worst, frame - WarmupFrames, took, jit, profiler);
            foreach ((string label, double spent, long b) in profiler.LastFrame)
            {
                run.Allocated[label] = run.Allocated.GetValueOrDefault(label) + b;
                run.Spent[label] = run.Spent.GetValueOrDefault(label) + spent;
            }
        }
        return run with { Gen0 = GC.CollectionCount(0) - gen0, Gen1 = GC.CollectionCount(1) - gen1, Gen2 = GC.CollectionCount(2) - gen2 };
    }

    /// <summary>Runs and turns along a fixed route: the same keys on the same frames every run.</summary>
    private static void Script(Input input, int frame)
    {
        if (frame == 0)
        {
            input.Hold(Key.LeftShift);
            input.SetAxis(InputNames.Vertical, 1f);
        }
        int second = frame / 60;
        input.SetAxis(InputNames.Horizontal, second % 12 < 2 ? 1f : second % 12 is >= 6 and < 7 ? -1f : 0f);
        input.SetAxis(InputNames.Vertical, second % 20 < 17 ? 1f : 0f);
    }

    private static void Keep(List<(int Frame, double Ms, double Jit, List<(string, double, long)> Systems)> kept, int frame, double ms, double jit, FrameProfiler profiler)
    {
        if (kept.Count == WorstShown && ms <= kept[^1].Ms) return;
        List<(string, double, long)> systems = profiler.LastFrame.OrderByDescending(s => s.Milliseconds).Take(3).ToList();
        kept.Add((frame, ms, jit, systems));
        kept.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        if (kept.Count > WorstShown) kept.RemoveAt(kept.Count - 1);
    }

    private static void Figures(Recording run)
    {
        List<double> sorted = run.Ms.Order().ToList();
        double median = sorted[sorted.Count / 2], p99 = sorted[(int)(sorted.Count * 0.99)], worstMs = sorted[^1];
        long steadyBytes = run.FrameBytes.Order().ElementAt(run.FrameBytes.Count / 2);
        Console.WriteLine($"Frame: median {median:F3} ms, 99th percentile {p99:F3} ms ({p99 / median:F1}x the median), worst {worstMs:F2} ms, mean {run.Ms.Average():F3} ms.");
        Console.WriteLine($"Allocated per frame: median {steadyBytes} B, mean {run.FrameBytes.Average():F0} B, frames allocating anything {run.FrameBytes.Count(b => b > 0)} of {run.FrameBytes.Count}; " +
                          $"per frame's physics steps: mean {run.PhysicsBytes.Average():F0} B, most {run.PhysicsBytes.Max()} B (frame {run.PhysicsBytes.IndexOf(run.PhysicsBytes.Max())}).");
        Console.WriteLine($"Collections during the run: gen0 {run.Gen0}, gen1 {run.Gen1}, gen2 {run.Gen2}.");
        double mostJit = run.JitMs.Max();
        Console.WriteLine($"Compiling on the frame thread: {run.JitMs.Sum():F1} ms in {run.JitMs.Count(j => j > 0)} frames, over 2 ms in {run.JitMs.Count(j => j > 2)}, most {mostJit:F2} ms (frame {run.JitMs.IndexOf(mostJit)}).");
    }
}
