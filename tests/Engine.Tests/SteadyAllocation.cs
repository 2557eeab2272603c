namespace PortCalder.Engine.Tests;

/// <summary>What a stretch of steady-state work allocates on the test's thread.</summary>
internal static class SteadyAllocation
{
    /// <summary>
    /// The fewest bytes any of a few runs of <paramref name="window"/> allocated. Work that allocates
    /// every frame shows in every run; a one-off from outside the code under test (the runtime
    /// recompiling a method, a pool that parallel tests share growing) shows in one at most.
    /// </summary>
    public static long Bytes(Action window, int runs = 3)
    {
        long fewest = long.MaxValue;
        for (int run = 0; run < runs && fewest > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
