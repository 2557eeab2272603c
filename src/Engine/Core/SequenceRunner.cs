namespace PortCalder.Engine;

/// <summary>The scene's timed sequences: advanced after Update, and after each physics step for those waiting on one.</summary>
internal sealed class SequenceRunner(Scene scene)
{
    // Seconds of game time that still count as "reached"; frame times do not add up exactly.
    private const double Tolerance = 1e-6;
    private readonly List<Sequence> _running = new();

    public int Count => _running.Count;

    public Sequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = new Sequence(owner, routine);
        Advance(seq);
        if (seq.IsRunning) _running.Add(seq);
        return seq;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Sequence s in _running)
            if (ReferenceEquals(s.Owner, owner)) s.IsRunning = false;
    }

    public void StopAllOf(SceneObject obj)
    {
        foreach (Sequence s in _running)
            if (ReferenceEquals(s.Owner.SceneObject, obj)) s.IsRunning = false;
    }

    /// <summary>Hands the sequences of an object's behaviours to another scene's runner.</summary>
    public void MoveOwnedTo(SceneObject obj, SequenceRunner target)
    {
        foreach (Sequence s in _running)
            if (s.IsRunning && ReferenceEquals(s.Owner.SceneObject, obj)) target._running.Add(s);
        _running.RemoveAll(s => ReferenceEquals(s.Owner.SceneObject, obj));
    }

    /// <summary>The frame's pass: seconds and next-frame waits that are due.</summary>
    public void RunFramePass()
    {
        Time time = scene.Simulation.Time;
        double now = time.GameTimeExact;
        int frame = time.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = _running[i];
            if (!s.IsRunning || s.Waiting == Wait.Kind.PhysicsStep || s.YieldFrame >= frame) continue;
            if (s.Waiting == Wait.Kind.Seconds && now + Tolerance < s.DueTime) continue;
            Advance(s);
        }
        Compact();
    }

    /// <summary>After a physics step: sequences waiting on one go on.</summary>
    public void RunPhysicsPass(long physicsStep)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = _running[i];
            if (s.IsRunning && s.Waiting == Wait.Kind.PhysicsStep && s.YieldPhysicsStep < physicsStep) Advance(s);
        }
        Compact();
    }

    private void Advance(Sequence s)
    {
        if (s.Owner.IsDestroyed || !s.Owner.SceneObject.ActiveInHierarchy)
        {
            s.IsRunning = false;
            return;
        }
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            s.IsRunning = false;
            scene.Simulation.ReportComponentError(s.Owner, "a timed sequence", e);
            return;
        }
        if (!more || !s.IsRunning)
        {
            s.IsRunning = false;
            return;
        }
        Time time = scene.Simulation.Time;
        Wait w = s.Routine.Current;
        s.Waiting = w.What;
        s.YieldFrame = time.FrameCount;
        s.YieldPhysicsStep = time.PhysicsStepCount;
        s.DueTime = time.GameTimeExact + w.Duration;
    }

    private void Compact()
    {
        _running.RemoveAll(static s => !s.IsRunning);
    }
}
