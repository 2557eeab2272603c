/*
 * Prints a cost breakdown of trigger handling, one line per pass: each pass builds a town, warms
 * it up, zeroes the shared static counters, then averages what twenty more rounds leave in them.
 */
using PortCalder.Engine;
namespace PortCalder.Bench;
public static class DebugTown
{
    public static void Run(string which)
    {
        foreach (var w in new[] { TriggerTown.Watch.Engine, TriggerTown.Watch.Engine })
        {
            using var t = new TriggerTown(300, 300, w, 51);
            for (int i = 0; i < 10; i++) t.Round();
            // These statics outlive the town, so without the reset the ten warm-up rounds would be
            // counted in the averages below.
            TriggerTracker.UpdateTicks = TriggerTracker.Offers = TriggerTracker.T1 = TriggerTracker.T2 = TriggerTracker.T3 = TriggerTracker.Verd = TriggerTracker.Pairs = PhysicsWorld.SyncTicks = PhysicsWorld.StepTicks = PhysicsWorld.DeliverTicks = 0;
            int rounds = 20; double round = 0;
            for (int i = 0; i < rounds; i++) round += t.Round();
            // At a stopwatch frequency of 10 MHz, f is 0.1 and turns ticks into microseconds; n is
            // 20 × 51 = 1,020. Offers, verdicts and pairs are divided by n alone, being no tick
            // totals.
            double n = rounds * 51, f = 1e6 / System.Diagnostics.Stopwatch.Frequency;
            Console.WriteLine($"{w}: round step {round / rounds:F0} sync {PhysicsWorld.SyncTicks * f / n:F0} solver {PhysicsWorld.StepTicks * f / n:F0} (of it trigger pass {TriggerTracker.UpdateTicks * f / n:F0}, offers {TriggerTracker.Offers / n:F0}) deliver {PhysicsWorld.DeliverTicks * f / n:F0} naive {t.NaiveMicroseconds:F0} judge {TriggerTracker.T1 * f / n:F0} apply {TriggerTracker.T2 * f / n:F0} sweep {TriggerTracker.T3 * f / n:F0} verdicts {TriggerTracker.Verd / n:F0} pairs {TriggerTracker.Pairs / n:F0}");
        }
    }
}
