using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// One model's three materials in <see cref="Surface"/> order, shared by all its renderers: the
/// paint carries the body colour, so every copy of a kind batches together whatever its paint.
/// </summary>
public sealed class ModelMaterials
{
    /// <summary>Tinted dark, and see-through enough to show who is at the wheel.</summary>
    public static readonly Color GlassTint = new(0.16f, 0.2f, 0.24f, 0.62f);

    public ModelMaterials(string name, Color paint)
    {
        All = [new Material(paint) { Name = name + " paint" }, new Material(Color.White) { Name = name + " trim" }, new Material(GlassTint) { Name = name + " glass" }];
    }

    public IReadOnlyList<Material> All { get; }

    /// <summary>A renderer on the object drawing the mesh with these materials.</summary>
    public MeshRenderer Draw(SceneObject on, Mesh mesh)
    {
        MeshRenderer r = on.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials.AddRange(All);
        return r;
    }
}
