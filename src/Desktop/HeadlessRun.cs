using System.Diagnostics;
using PortCalder.Engine;

namespace PortCalder.Desktop;

/// <summary>The engine loop with no window and no graphics library at all, timed frame by frame.</summary>
internal static class HeadlessRun
{
    public static int Run(Simulation simulation, int frames, TextWriter output)
    {
        var times = new FrameTimes(frames);
        for (int i = 0; i < frames && !simulation.Application.QuitRequested; i++)
        {
            long start = Stopwatch.GetTimestamp();
            simulation.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Scene? scene = simulation.ActiveScene;
        output.WriteLine($"Headless run of '{scene?.Name}' ({scene?.Objects.Count ?? 0} objects): {times.Describe()} of engine time.");
        return ExitCode.Ok;
    }
}
