namespace PortCalder.Engine;

/// <summary>The scene's delayed calls: each runs once when its game time comes, unless cancelled or its owner is gone.</summary>
internal sealed class DelayedCalls(Scene scene)
{
    private const double Tolerance = 1e-6;

    private record struct Entry
    {
        public long Id;
        public Behaviour Owner;
        public Action Call;
        public double Due;
        public int Frame;
    }

    private readonly List<Entry> _entries = new();
    // Handles stay valid when calls move with an object kept across a load, so ids are unique process-wide.
    private static long s_nextId;

    public int Count => _entries.Count;

    public ScheduledCall Schedule(Behaviour owner, Action call, float seconds)
    {
        ArgumentNullException.ThrowIfNull(call);
        Time time = scene.Simulation.Time;
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        long id = Interlocked.Increment(ref s_nextId);
        _entries.Add(new Entry { Id = id, Owner = owner, Call = call, Due = time.GameTimeExact + seconds, Frame = time.FrameCount });
        return new ScheduledCall(id);
    }

    public void Cancel(ScheduledCall handle)
    {
        int i = _entries.FindIndex(e => e.Id == handle.Id);
        if (i >= 0) _entries.RemoveAt(i);
    }

    public void CancelAll(Behaviour owner, Action call) =>
        _entries.RemoveAll(e => ReferenceEquals(e.Owner, owner) && e.Call.Equals(call));

    public bool IsScheduled(Behaviour owner, Action call) =>
        _entries.Exists(e => ReferenceEquals(e.Owner, owner) && e.Call.Equals(call));

    public void MoveOwnedTo(SceneObject obj, DelayedCalls target)
    {
        foreach (Entry e in _entries)
            if (ReferenceEquals(e.Owner.SceneObject, obj)) target._entries.Add(e);
        _entries.RemoveAll(e => ReferenceEquals(e.Owner.SceneObject, obj));
    }

    public void RemoveOwner(Behaviour owner) => _entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));

    public void RunDue()
    {
        if (_entries.Count == 0) return;
        Time time = scene.Simulation.Time;
        double now = time.GameTimeExact;
        // Calls may schedule or cancel others; take the due ones by id, one at a time.
        for (int i = 0; i < _entries.Count;)
        {
            Entry e = _entries[i];
            if (e.Due > now + Tolerance || e.Frame >= time.FrameCount)
            {
                i++;
                continue;
            }
            _entries.RemoveAt(i);
            if (e.Owner.IsDestroyed) continue;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                scene.Simulation.ReportComponentError(e.Owner, "a delayed call", ex);
            }
            i = 0;
        }
    }
}
