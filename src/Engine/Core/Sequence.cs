namespace PortCalder.Engine;

/// <summary>A running timed sequence. It ends by itself, when stopped, or when its owner's object goes.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator<Wait> Routine { get; }
    internal Wait.Kind Waiting;
    internal double DueTime;
    internal int YieldFrame;
    internal long YieldPhysicsStep;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
