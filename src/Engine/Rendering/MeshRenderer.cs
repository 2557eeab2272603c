namespace PortCalder.Engine;

/// <summary>Draws a mesh at its object's transform with one material per submesh (one for now).</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;
    public List<Material> Materials = new();

    /// <summary>True in a frame in which some enabled camera sees the renderer's bounds.</summary>
    public bool IsVisible { get; internal set; }

    public Material? Material => Materials.Count > 0 ? Materials[0] : null;
}
