namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The GPU copy of each engine object (mesh, texture, render texture): made on first use, again
/// only when the object's version changes, and freed once no frame has used it for a while (its
/// scene was unloaded).
/// </summary>
internal sealed class GpuCache<TSource, TGpu>(Func<TSource, TGpu> upload, Action<TGpu> unload, Func<TSource, int> version) : IDisposable
    where TSource : class
{
    private sealed class Entry(TGpu gpu, int version)
    {
        public TGpu Gpu = gpu;
        public int Version = version;
        public int LastUsed;
    }

    private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> _idle = new();

    public int Count => _entries.Count;

    /// <summary>The GPU copy, up to date, marked as used in the given frame.</summary>
    public TGpu Get(TSource source, int frame)
    {
        int current = version(source);
        if (!_entries.TryGetValue(source, out Entry? entry))
        {
            entry = new Entry(upload(source), current);
            _entries.Add(source, entry);
        }
        else if (entry.Version != current)
        {
            unload(entry.Gpu);
            entry.Gpu = upload(source);
            entry.Version = current;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>The copy made earlier, marked as used, without making one.</summary>
    public bool TryGet(TSource source, int frame, out TGpu gpu)
    {
        if (_entries.TryGetValue(source, out Entry? entry))
        {
            entry.LastUsed = frame;
            gpu = entry.Gpu;
            return true;
        }
        gpu = default!;
        return false;
    }

    /// <summary>Frees every copy not used in the last <paramref name="idleFrames"/> frames.</summary>
    public void Evict(int frame, int idleFrames)
    {
        foreach (var (source, entry) in _entries)
            if (frame - entry.LastUsed > idleFrames) _idle.Add(source);
        foreach (TSource source in _idle)
        {
            unload(_entries[source].Gpu);
            _entries.Remove(source);
        }
        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values) unload(entry.Gpu);
        _entries.Clear();
    }
}
