using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>
/// Freezes a posed person into one figure: every part it shows, merged into a single mesh with one
/// slot per material, on one object. A figure that never moves on its own (a driver at the wheel)
/// then costs one renderer and one transform instead of a rig's thirty.
/// </summary>
public static class PoseBake
{
    /// <summary>The figure, made as a child of the person's parent where the person stands; the person itself is left as it was.</summary>
    public static SceneObject Bake(Scene scene, SceneObject person, string name)
    {
        Transform at = person.Transform;
        SceneObject figure = scene.Create(name, at.Parent);
        figure.Layer = person.Layer;
        figure.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        Matrix4x4 toFigure = Invert(figure.Transform.LocalToWorld, name);

        var builder = new MeshBuilder();
        var materials = new List<Material>();
        foreach (MeshRenderer part in person.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Mesh is not { } mesh || part.Material is not { } material) continue;
            int slot = materials.IndexOf(material);
            if (slot < 0)
            {
                slot = materials.Count;
                materials.Add(material);
            }
            builder.SubMesh = slot;
            builder.Append(mesh, part.Transform.LocalToWorld * toFigure, Color.White);
        }
        MeshRenderer renderer = figure.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh(name);
        renderer.Materials.AddRange(materials);
        return figure;
    }

    private static Matrix4x4 Invert(Matrix4x4 m, string name) =>
        Matrix4x4.Invert(m, out Matrix4x4 inverse) ? inverse : throw new ArgumentException($"The figure '{name}' stands where it cannot be measured from.");
}
