using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>The empty objects a model carries to say where things happen on it.</summary>
public static class Markers
{
    /// <summary>How far outside a vehicle's side the player stands to get in.</summary>
    public const float DoorGap = 0.6f;

    /// <summary>An object at a point of its parent, turned by yaw (towards +x) and pitch (nose down), in degrees.</summary>
    public static Transform Place(Scene scene, Transform parent, string name, Vector3 position, float yaw = 0f, float pitch = 0f)
    {
        SceneObject marker = scene.Create(name, parent);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        return marker.Transform;
    }

    /// <summary>A visual part: an object at a point of its parent drawing one mesh.</summary>
    public static MeshRenderer Visual(Scene scene, Transform parent, string name, Vector3 position, Mesh mesh, ModelMaterials materials) =>
        materials.Draw(Place(scene, parent, name, position).SceneObject, mesh);
}
