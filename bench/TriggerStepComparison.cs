using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// What trigger volumes on moving cars cost a physics step: three towns built alike from one seed
/// (<see cref="TriggerTown"/>), one whose volumes the engine watches, one whose volumes the naive peer
/// watches (<see cref="NaiveTriggers"/>), one with no volumes at all. Each round steps every town
/// alike, the town that goes first moving on each round; after it the calls both watchers gave are
/// compared step by step, and the towns' bodies must stand where the others' do. A side's trigger
/// work is its step over the step of the town without volumes; of that, the watching is timed where
/// it runs (the engine's pass inside the step, the naive peer after it), and the rest is what the
/// volumes cost merely by riding along on their cars. Run with
/// <c>dotnet run -c Release --project bench -- --triggers 300</c> (volumes, and as many walkers).
/// </summary>
public static class TriggerStepComparison
{
    private const int WarmupRounds = 3;
    private const int Rounds = 20;
    private const int StepsPerRound = 50;

    public static void Run(int volumes)
    {
        int walkers = volumes;
        using var engine = new TriggerTown(volumes, walkers, TriggerTown.Watch.Engine, StepsPerRound + 1);
        using var naive = new TriggerTown(volumes, walkers, TriggerTown.Watch.Naive, StepsPerRound + 1);
        using var bare = new TriggerTown(volumes, walkers, TriggerTown.Watch.NoVolumes, StepsPerRound + 1);
        TriggerTown[] towns = [engine, naive, bare];
        foreach (TriggerTown t in towns) t.Reset();
        var pass = new List<double>();
        var query = new List<double>();
        var calls = new long[3];
        int steps = 0;
        // The towns take turns step by step, so a passing load on the machine falls on all three alike.
        List<double>[] times = PairedRounds.Rotate(WarmupRounds * StepsPerRound, Rounds * StepsPerRound, [() =>
        {
            double t = engine.TimedStep();
            pass.Add(engine.WatchMicroseconds);
            return t;
        }, () =>
        {
            double t = naive.TimedStep();
            query.Add(naive.WatchMicroseconds);
            return t;
        }, bare.TimedStep], () =>
        {
            if (++steps % StepsPerRound != 0) return;
            CheckSameCalls(engine, naive, calls);
            CheckSameState(engine, naive, bare);
            foreach (TriggerTown t in towns) t.Reset();
        });
        pass.RemoveRange(0, WarmupRounds * StepsPerRound);
        query.RemoveRange(0, WarmupRounds * StepsPerRound);
        List<double> with = ByRound(times[0]), peerWith = ByRound(times[1]), without = ByRound(times[2]);
        List<double> passes = ByRound(pass), queries = ByRound(query);
        // Per round: what each side's volumes cost over the town without them, and of that what
        // is left besides the watching: the volumes riding along with their cars.
        List<double> ours = PairedRounds.Extra(with, without);
        List<double> peer = PairedRounds.Extra(peerWith, without);
        List<double> riding = PairedRounds.Extra(ours, passes);
        List<double> peerRiding = PairedRounds.Extra(peer, queries);
        double stepsSeen = (Rounds + WarmupRounds) * (double)(StepsPerRound + 1);

        Console.WriteLine($"{volumes} trigger volumes on {volumes / 3} cars and {walkers} walkers on {PhysicsCity.StaticBoxes} static boxes; " +
                          $"{Rounds} rounds of {StepsPerRound} steps a side after {WarmupRounds} warm-up rounds. Calls a step: " +
                          $"{calls[0] / stepsSeen:F1} enter, {calls[1] / stepsSeen:F1} stay, {calls[2] / stepsSeen:F1} exit, the same from both watchers on every step.");
        Console.WriteLine($"  µs per step: engine watching {PairedStats.Summary(with)}, naive watching {PairedStats.Summary(peerWith)}, " +
                          $"no volumes {PairedStats.Summary(without)}.");
        Console.WriteLine($"  trigger work µs per step over no volumes: engine {PairedStats.Summary(ours)}, naive {PairedStats.Summary(peer)}, " +
                          $"engine / naive {PairedStats.Summary(Ratio(ours, peer), "F2")}.");
        Console.WriteLine($"  of it the watching, timed where it runs: engine's pass {PairedStats.Summary(passes)}, naive {PairedStats.Summary(queries)}, " +
                          $"engine / naive {PairedStats.Summary(Ratio(passes, queries), "F2")}; the rest, the volumes riding along: " +
                          $"engine {PairedStats.Summary(riding)}, naive {PairedStats.Summary(peerRiding)}.");
        Console.WriteLine($"  bytes allocated over {StepsPerRound} steps, on any thread: engine watching {Allocation(engine)}, " +
                          $"naive watching {Allocation(naive)}, no volumes {Allocation(bare)}.");
    }

    /// <summary>Step times as the mean of each round's steps.</summary>
    private static List<double> ByRound(List<double> steps) =>
        steps.Chunk(StepsPerRound).Select(round => round.Average()).ToList();

    private static List<double> Ratio(List<double> a, List<double> b) => a.Zip(b, (x, y) => x / y).ToList();

    /// <summary>Both watchers must have given the same calls, to the same receivers, on every step.</summary>
    private static void CheckSameCalls(TriggerTown engine, TriggerTown naive, long[] calls)
    {
        for (int s = 0; s < engine.Events.Length; s++)
        {
            List<long> a = engine.Events[s], b = naive.Events[s];
            a.Sort();
            b.Sort();
            for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
            {
                long x = i < a.Count ? a[i] : -1, y = i < b.Count ? b[i] : -1;
                if (x != y) throw new InvalidOperationException($"the watchers differ at step {s} of a round: engine {Describe(x)}, naive {Describe(y)} ({a.Count} and {b.Count} calls)");
            }
            foreach (long e in a) calls[e >> 42]++;
        }
    }

    private static string Describe(long call) => call < 0 ? "nothing" :
        $"{(call >> 42) switch { 0 => "enter", 1 => "stay", _ => "exit" }} of volume {(call >> 21) & 0x1FFFFF} with collider {call & 0x1FFFFF}";

    /// <summary>The towns' cars and walkers must stand alike, or the sides would not be doing the same work.</summary>
    private static void CheckSameState(TriggerTown engine, TriggerTown naive, TriggerTown bare)
    {
        float apart = 0f;
        foreach ((Vector3 a, Vector3 b, Vector3 c) in engine.Positions().Zip(naive.Positions(), bare.Positions()))
            apart = MathF.Max(apart, MathF.Max(Vector3.Distance(a, b), Vector3.Distance(a, c)));
        if (apart > 0.01f) throw new InvalidOperationException($"the towns drifted apart: a body stands {apart:F3} m from its twin");
    }

    /// <summary>Bytes allocated on any thread over one more round of a town, after the timed ones.</summary>
    private static long Allocation(TriggerTown town)
    {
        town.Reset();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < StepsPerRound; i++) town.TimedStep();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }
}
