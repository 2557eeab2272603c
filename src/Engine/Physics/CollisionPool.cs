namespace PortCalder.Engine;

/// <summary>
/// The contact reports of the events waiting in the world's queue. Every report handed out belongs
/// to a queued event, so once the queue is delivered (or dropped) all of them are free again.
/// </summary>
internal sealed class CollisionPool
{
    private readonly List<Collision> _reports = new();
    private int _used;

    public Collision Rent()
    {
        if (_used == _reports.Count) _reports.Add(new Collision());
        return _reports[_used++];
    }

    /// <summary>Call only when no queued event holds a report any more.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _used; i++) _reports[i].Clear();
        _used = 0;
    }
}
