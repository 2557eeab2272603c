namespace PortCalder.Engine;

/// <summary>
/// What a scene keeps on a component to run its lifecycle: which hooks have run, whether it is
/// live, and its places in the per-frame call lists. Only the scene and its dispatch lists write
/// it; it is held inline on the component, so the frame's loops read it as cheaply as the
/// component's own fields.
/// </summary>
internal struct SceneLink
{
    public bool Awoken;
    public bool Live;
    public bool Started;
    public bool PendingRefresh;
    /// <summary>Index in each dispatch list, -1 while not in it.</summary>
    public readonly int[] DispatchSlots;

    public SceneLink() => DispatchSlots = [-1, -1, -1, -1];
}
