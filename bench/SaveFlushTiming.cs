using System.Diagnostics;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.Economy;

namespace PortCalder.Bench;

/// <summary>
/// How long the progress store's write holds up a city frame when the money changes every frame,
/// against frames in which nothing changed, on the settings file in a folder of the caller's disk.
/// Run with <c>dotnet run -c Release --project bench -- --save-flush DIR</c>.
/// </summary>
public static class SaveFlushTiming
{
    private const int Frames = 600;

    public static void Run(string directory)
    {
        string dir = Path.Combine(directory, "port-calder-save-flush-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var sim = new Simulation(new SimulationOptions { DataDirectory = dir });
            GameScenes.Register(sim.Scenes);
            sim.LoadScene(GameScenes.City);
            sim.RunFor(1f);
            Save save = Save.save!;
            var changed = new List<double>();
            var still = new List<double>();
            for (int i = 0; i < Frames; i++)
            {
                bool change = i % 2 == 0;
                if (change) save.money++;
                long start = Stopwatch.GetTimestamp();
                sim.Step();
                (change ? changed : still).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            Console.WriteLine($"Settings file in {dir}: {Frames / 2} frames each.");
            Console.WriteLine($"ms per frame with the money changed: {PairedStats.Summary(changed, "F3")}, 99th percentile {Percentile(changed, 0.99):F3}");
            Console.WriteLine($"ms per frame with nothing changed:   {PairedStats.Summary(still, "F3")}, 99th percentile {Percentile(still, 0.99):F3}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double Percentile(List<double> values, double p) => values.Order().ElementAt((int)(p * (values.Count - 1)));
}
