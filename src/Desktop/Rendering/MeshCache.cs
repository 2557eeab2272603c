using PortCalder.Engine;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The GPU copy of each engine mesh: uploaded on first use, again only when <see cref="Mesh.Version"/>
/// changes, and freed once no frame has drawn it for a while (its scene was unloaded).
/// </summary>
internal sealed class MeshCache<TGpu>(Func<Mesh, TGpu> upload, Action<TGpu> unload) : IDisposable
{
    private sealed class Entry(TGpu gpu, int version)
    {
        public TGpu Gpu = gpu;
        public int Version = version;
        public int LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _idle = new();

    public int Count => _entries.Count;

    /// <summary>The GPU copy of the mesh, up to date, marked as used in the given frame.</summary>
    public TGpu Get(Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry(upload(mesh), mesh.Version);
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            unload(entry.Gpu);
            entry.Gpu = upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Frees every copy not drawn in the last <paramref name="idleFrames"/> frames.</summary>
    public void Evict(int frame, int idleFrames)
    {
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsed > idleFrames) _idle.Add(mesh);
        foreach (Mesh mesh in _idle)
        {
            unload(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values) unload(entry.Gpu);
        _entries.Clear();
    }
}
