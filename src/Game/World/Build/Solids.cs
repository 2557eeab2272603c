using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Build;

/// <summary>Objects that are only colliders: boxes standing for the drawn geometry, which the merged meshes cannot carry.</summary>
internal static class Solids
{
    /// <summary>A box collider on an object of its own, turned about y.</summary>
    public static SceneObject Box(CityContext city, string name, Transform parent, Vector3 centre, Vector3 size, float yaw, string tag, int layer = CityLayers.Default)
    {
        SceneObject obj = city.Place(name, parent, centre);
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A box from one height up to another over a ground rectangle.</summary>
    public static SceneObject Slab(CityContext city, string name, Transform parent, Rect area, float bottom, float top, string tag) =>
        Box(city, name, parent, new Vector3(area.Center.X, (bottom + top) / 2f, area.Center.Y), new Vector3(area.Width, top - bottom, area.Height), 0f, tag);

    /// <summary>Another box on an object that already has one, offset in its own axes.</summary>
    public static void AddBox(SceneObject obj, Vector3 localCentre, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = localCentre;
        box.Size = size;
    }

    /// <summary>A trigger volume on an object, centred on it.</summary>
    public static void Trigger(SceneObject obj, Vector3 size) => Trigger(obj, size, Vector3.Zero);

    /// <summary>A trigger volume on an object, offset in its own axes (a marker's box stands on the marker).</summary>
    public static void Trigger(SceneObject obj, Vector3 size, Vector3 centre)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = true;
    }
}
