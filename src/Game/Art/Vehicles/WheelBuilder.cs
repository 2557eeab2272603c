using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// Puts wheels on a model: a steer pivot at the hub with the tyre and rim as its child. Wheels of
/// one size share one mesh, so a car's four draw in one batch.
/// </summary>
public sealed class WheelBuilder(Scene scene, ModelMaterials materials)
{
    private readonly Dictionary<(float, float, bool), Mesh> _meshes = new();

    public WheelVisual Add(Transform root, string name, Vector3 hub, float radius, float width, bool front, bool spoked = false)
    {
        Transform steer = Markers.Place(scene, root, name, hub);
        if (!_meshes.TryGetValue((radius, width, spoked), out Mesh? mesh)) _meshes[(radius, width, spoked)] = mesh = WheelMesh(radius, width, spoked);
        MeshRenderer tyre = Markers.Visual(scene, steer, "Tyre", Vector3.Zero, mesh, materials);
        return new WheelVisual(steer, tyre.Transform, radius, width, front, hub.X < 0f);
    }

    /// <summary>A tyre round the x axis with a rim on both faces; the bar across it shows it turning.</summary>
    private static Mesh WheelMesh(float radius, float width, bool spoked)
    {
        var kit = new BodyKit();
        kit.CylinderX(Vector3.Zero, radius, width, Finish.Trim(TrimColours.Rubber), round: true);
        kit.CylinderX(Vector3.Zero, radius * (spoked ? 0.82f : 0.62f), width + 0.012f, Finish.Trim(spoked ? TrimColours.Plastic : TrimColours.Rim));
        kit.Box(Vector3.Zero, new Vector3(width + 0.02f, radius * 0.12f, radius * (spoked ? 1.6f : 1.15f)), Finish.Trim(spoked ? TrimColours.Chrome : TrimColours.Plastic));
        return kit.ToMesh("wheel");
    }
}
