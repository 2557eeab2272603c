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

    public static void Build(CityContext city)
    {
        Transform root = city.Scene.Create("Water").Transform;
        foreach (WaterBody body in (WaterBody[])[city.Plan.Water.Sea, city.Plan.Water.Lake])
        {
            SceneObject surface = city.Place(body.Name, root, new Vector3(body.Area.Center.X, body.Surface, body.Area.Center.Y));
            surface.Tag = CityTags.Water;
            surface.Layer = CityLayers.Water;
            var renderer = surface.AddComponent<MeshRenderer>();
            renderer.Mesh = Surface(body);
            renderer.Materials.Add(ReferenceEquals(body, city.Plan.Water.Sea) ? city.Materials.Sea : city.Materials.Lake);
            // A thin trigger at the surface, for what touches the water without sinking into it (a motorbike's wheels).
            Solids.Trigger(surface, new Vector3(body.Area.Width, 0.2f, body.Area.Height));
            float bottom = body.Bed, top = body.VolumeTop;
            SceneObject volume = city.Place($"{body.Name} Volume", root, new Vector3(body.Volume.Center.X, (bottom + top) / 2f, body.Volume.Center.Y));
            volume.Layer = CityLayers.Water;
            Solids.Trigger(volume, new Vector3(body.Volume.Width, top - bottom, body.Volume.Height));
        }
    }

    /// <summary>The surface in squares no bigger than 250 m, so the fog and the lights fall on it evenly.</summary>
    private static Mesh Surface(WaterBody body)
    {
        var b = new MeshBuilder();
        Rect area = body.Area;
        int nx = Math.Max(1, (int)MathF.Ceiling(area.Width / 250f)), nz = Math.Max(1, (int)MathF.Ceiling(area.Height / 250f));
        Vector2 step = new(area.Width / nx, area.Height / nz);
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                Vector2 centre = area.Min + step * new Vector2(i + 0.5f, j + 0.5f) - area.Center;
                Shapes.Patch(b, new Vector3(centre.X, 0f, centre.Y), step, 0f, Color.White);
            }
        return b.ToMesh(body.Name);
    }
}
