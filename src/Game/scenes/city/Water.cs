using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Scenes.Layout;

namespace PortCalder.Game.Scenes.City;

/// <summary>
/// The sea and the lake: each a flat surface tagged "Water" at its height, and beneath it the
/// swimming volume that the water's swimming switch sits on.
/// </summary>
internal static class Water
{
    public const string WaterTag = "Water";

    public static void Build(CityContext city)
    {
        Transform root = city.Scene.Create("Water").Transform;
        foreach (WaterBody body in (WaterBody[])[city.Plan.Water.Sea, city.Plan.Water.Lake])
        {
            SceneObject surface = city.Place(body.Name, root, new Vector3(body.Area.Center.X, body.Surface, body.Area.Center.Y));
            surface.Tag = WaterTag;
            surface.Layer = CityLayers.Water;
            float bottom = body.Bed, top = body.VolumeTop;
            SceneObject volume = city.Place($"{body.Name} Volume", root, new Vector3(body.Volume.Center.X, (bottom + top) / 2f, body.Volume.Center.Y));
            volume.Layer = CityLayers.Water;
        }
    }
}
