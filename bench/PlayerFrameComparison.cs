using System.Diagnostics;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.Core;
using PortCalder.Game.World;

namespace PortCalder.Bench;

/// <summary>
/// What the player costs a headless city frame: the motor, the rig, the follow camera, the
/// controller, the store and the HUD. Two cities built alike, one with the player taken out, are
/// stepped in turns, the player walking a circle; rounds alternate which goes first. Run with
/// <c>dotnet run -c Release --project bench -- --player-frame</c>.
/// </summary>
public static class PlayerFrameComparison
{
    private const int WarmupRounds = 3;
    private const int Rounds = 21;
    private const int FramesPerRound = 300;

    public static void Run()
    {
        using var with = City(keepPlayer: true);
        using var without = City(keepPlayer: false);
        Console.WriteLine($"City with the player: {with.ActiveScene!.Objects.Count} objects; without: {without.ActiveScene!.Objects.Count}. " +
                          $"{Rounds} rounds of {FramesPerRound} frames a side.");
        int frame = 0;
        (List<double> withTimes, List<double> withoutTimes) = PairedRounds.Run(WarmupRounds, Rounds,
            () => Frames(with, ref frame), () => Frames(without, ref frame));
        List<double> extra = PairedRounds.Extra(withTimes, withoutTimes);
        Console.WriteLine($"µs per frame with the player: {PairedStats.Summary(withTimes, "F1")}; without: {PairedStats.Summary(withoutTimes, "F1")}; " +
                          $"the player adds {PairedStats.Summary(extra, "F1")}.");
    }

    private static Simulation City(bool keepPlayer)
    {
        var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(GameScenes.City);
        Scene scene = sim.ActiveScene!;
        if (!keepPlayer)
        {
            foreach (string name in new[] { "Characters", "GameControl", "Save", "HUD" }) scene.Destroy(scene.Find(name)!);
            scene.Destroy(scene.FindObjectOfType<PlayerCamera>()!);
        }
        sim.Step();
        if (keepPlayer && scene.FindWithTag(CityTags.Player) is null) throw new InvalidOperationException("the city has no player");
        return sim;
    }

    /// <summary>Mean microseconds per frame, the player walking one way and then the other, so it stays on its street.</summary>
    private static double Frames(Simulation sim, ref int frame)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++)
        {
            sim.Input.SetAxis(InputNames.Vertical, (frame / 120) % 2 == 0 ? 1f : -1f);
            sim.Step();
            frame++;
        }
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerRound;
    }
}
