namespace PortCalder.Engine;

public sealed partial class Simulation
{
    [ThreadStatic] private static Simulation? t_current;
    private object?[] _locals = [];

    /// <summary>
    /// The simulation whose game code last ran on this thread: the one last built, stepped or
    /// loaded here, or whose objects last woke, were enabled or were destroyed here. What
    /// <see cref="SimulationLocal{T}"/> values belong to.
    /// </summary>
    public static Simulation? Current => t_current;

    /// <summary>Called wherever code outside a frame can run game code, so its statics are this simulation's.</summary>
    internal void Enter() => t_current = this;

    internal ref object? LocalSlot(int id)
    {
        if (id >= _locals.Length) Array.Resize(ref _locals, Math.Max(id + 1, _locals.Length * 2));
        return ref _locals[id];
    }

    private void Leave()
    {
        if (ReferenceEquals(t_current, this)) t_current = null;
    }
}
