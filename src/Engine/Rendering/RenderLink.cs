namespace PortCalder.Engine;

/// <summary>
/// What the visibility pass keeps on a mesh renderer: its place in the renderer list and the
/// bounds tree, the pass that last saw it, and the pose, mesh and layer its tree entry was made
/// from. Only <see cref="Visibility"/> writes it; it is held inline on the renderer, so the
/// per-frame check reads it as cheaply as the renderer's own fields.
/// </summary>
internal struct RenderLink
{
    public int Slot;
    public int Leaf;
    public int VisibleStamp;
    public int PoseVersion;
    public int MeshVersion;
    public int Layer;
    public Mesh? BoundsMesh;
    // Held while registered so the per-frame check skips the property chains.
    public SceneObject? Object;
    public Transform? Transform;

    public RenderLink()
    {
        Slot = -1;
        Leaf = -1;
        VisibleStamp = -1;
    }
}
