namespace PortCalder.Engine;

/// <summary>
/// Draws a mesh at its object's transform, sub-mesh i with material i. Its object's layer decides
/// which cameras draw it and how far away.
/// </summary>
public sealed class MeshRenderer : RenderComponent
{
    public Mesh? Mesh;
    /// <summary>
    /// The renderer's materials. A material object is shared by every renderer that holds it;
    /// a copy made by Instantiate gets copies of its template's materials, so repainting one
    /// car leaves the others alone.
    /// </summary>
    public List<Material> Materials = new();

    // The visibility pass's bookkeeping.
    internal RenderLink RenderLink = new();

    /// <summary>
    /// True when some enabled camera saw the renderer in the last visibility pass (which runs
    /// after LateUpdate, so Update reads the previous frame's answer). False before the first
    /// pass, and while the renderer is disabled or has no mesh.
    /// </summary>
    public bool IsVisible => Registry is { } system && RenderLink.VisibleStamp == system.VisibilityStamp;

    public Material? Material => Materials.Count > 0 ? Materials[0] : null;

    /// <summary>The world box around the mesh as the object stands now.</summary>
    public Bounds Bounds => Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    private protected override void Join(RenderSystem system)
    {
        RenderLink.VisibleStamp = -1;
        RenderLink.Object = SceneObject;
        RenderLink.Transform = Transform;
        system.Add(this);
    }

    private protected override void Leave(RenderSystem system) => system.Remove(this);
}
