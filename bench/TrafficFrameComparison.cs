using System.Diagnostics;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Bench;

/// <summary>
/// What the traffic costs a headless city frame: the drivers' sensors, the vehicles' controllers
/// and their bodies in the solver, the spawner. Two cities built alike are stepped in turns, one
/// with traffic filled to a limit and one with none at all (no parked cars or boats either);
/// rounds alternate which goes first. Run with <c>dotnet run -c Release --project bench -- --traffic 40</c>.
/// </summary>
public static class TrafficFrameComparison
{
    private const int WarmupRounds = 3;
    private const int Rounds = 15;
    private const int FramesPerRound = 200;

    public static void Run(int vehicles)
    {
        using var with = City(vehicles);
        using var without = City(0);
        // The traffic fills in over the first seconds; measure the full city, not the filling.
        for (int i = 0; i < 1200 && Count(with) < vehicles; i++) with.Step();
        Console.WriteLine($"{Count(with)} traffic vehicles against none; {Rounds} rounds of {FramesPerRound} frames a side.");
        var physics = new List<double>();
        (List<double> withTimes, List<double> withoutTimes) = PairedRounds.Run(WarmupRounds, Rounds, () =>
        {
            (double frame, double steps) = Frames(with);
            physics.Add(steps);
            return frame;
        }, () => Frames(without).Frame);
        // The warm-up rounds' physics figures are not kept either.
        physics.RemoveRange(0, WarmupRounds);
        List<double> extra = PairedRounds.Extra(withTimes, withoutTimes);
        Console.WriteLine($"µs per frame with traffic: {PairedStats.Summary(withTimes, "F0")} (of which the physics steps {PairedStats.Summary(physics, "F0")}); " +
                          $"without: {PairedStats.Summary(withoutTimes, "F0")}; the traffic adds {PairedStats.Summary(extra, "F0")}.");
    }

    private static Simulation City(int vehicles)
    {
        var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(GameScenes.City);
        Scene scene = sim.ActiveScene!;
        TrafficManager manager = scene.FindObjectOfType<TrafficManager>() ?? throw new InvalidOperationException("the city has no traffic manager");
        manager.maxVehicles = vehicles;
        if (vehicles == 0)
            foreach (AIVehicle parked in scene.FindObjectsOfType<AIVehicle>()) scene.Destroy(parked.SceneObject);
        sim.Step();
        return sim;
    }

    private static int Count(Simulation sim) => sim.ActiveScene!.FindObjectOfType<TrafficManager>()!.vehicleCount;

    /// <summary>Mean microseconds per frame, and of it the physics steps.</summary>
    private static (double Frame, double Physics) Frames(Simulation sim)
    {
        double physics = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++)
        {
            sim.Step();
            physics += sim.PhysicsMilliseconds * 1000.0;
        }
        return (Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerRound, physics / FramesPerRound);
    }
}
