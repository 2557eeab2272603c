namespace PortCalder.Engine;

/// <summary>
/// Behaviours that take one per-frame call. Removal leaves a hole that is swept after the pass,
/// so the list may change while it is being walked; additions join at the end.
/// </summary>
internal sealed class DispatchList(int slot)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.SceneLink.DispatchSlots[slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.SceneLink.DispatchSlots[slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.SceneLink.DispatchSlots[slot];
        if (i < 0) return;
        _items[i] = null;
        b.SceneLink.DispatchSlots[slot] = -1;
        _holes++;
    }

    /// <summary>The number of entries to walk now; entries added during the walk are not visited.</summary>
    public int Snapshot => _count;

    public Behaviour? this[int i] => _items[i];

    /// <summary>Closes the holes, keeping order.</summary>
    public void Sweep()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            Behaviour? b = _items[r];
            if (b is null) continue;
            b.SceneLink.DispatchSlots[slot] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
