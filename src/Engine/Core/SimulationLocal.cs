using System.Runtime.CompilerServices;

namespace PortCalder.Engine;

/// <summary>
/// A static value held once per <see cref="Simulation"/>: the game's singletons and shared input
/// fields keep their static names for callers, while parallel tests, bots and benchmarks each
/// see their own. Reads and writes go to <see cref="Simulation.Current"/>; with none running on
/// the thread a read gives the default and a write is refused.
/// </summary>
public sealed class SimulationLocal<T>
{
    private readonly int _id = SimulationLocalIds.Next();

    public T Value
    {
        get
        {
            Simulation? sim = Simulation.Current;
            return sim?.LocalSlot(_id) is StrongBox<T> box ? box.Value! : default!;
        }
        set
        {
            Simulation sim = Simulation.Current
                ?? throw new InvalidOperationException("A simulation-scoped static was set with no simulation running on this thread.");
            ref object? slot = ref sim.LocalSlot(_id);
            if (slot is StrongBox<T> box) box.Value = value;
            else slot = new StrongBox<T>(value);
        }
    }
}

internal static class SimulationLocalIds
{
    private static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}
