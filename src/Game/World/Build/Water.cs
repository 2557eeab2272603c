using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Platform.Water;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The sea and the lake: each a flat surface tagged "Water" at its height, and beneath it the
/// swimming volume that the water's swimming switch sits on. The surface tells the scene's water
/// levels where it lies, for what floats or swims.
/// </summary>
internal static class Water
{

    public static void Build(CityContext city)
    {
        Transform root = city.Scene.Create(MarkerNames.Water).Transform;
        foreach (WaterBody body in (WaterBody[])[city.Plan.Water.Sea, city.Plan.Water.Lake])
        {
            SceneObject surface = city.Place(body.Name, root, new Vector3(body.Area.Center.X, body.Surface, body.Area.Center.Y));
            surface.Tag = CityTags.Water;
            surface.Layer = CityLayers.Water;
            var level = surface.AddComponent<WaterSurface>();
            (level.Height, level.Area, level.Roundness) = (body.Surface, body.Area, body.Roundness);
            var renderer = surface.AddComponent<MeshRenderer>();
            renderer.Mesh = Surface(body, city.Decor);
            renderer.Materials.Add(ReferenceEquals(body, city.Plan.Water.Sea) ? city.Materials.Sea : city.Materials.Lake);
            // A thin trigger at the surface, for what touches the water without sinking into it (a motorbike's wheels).
            Solids.Trigger(surface, new Vector3(body.Area.Width, 0.2f, body.Area.Height));
            float bottom = body.Bed, top = body.VolumeTop;
            SceneObject volume = city.Place(MarkerNames.VolumeOf(body.Name), root, new Vector3(body.Volume.Center.X, (bottom + top) / 2f, body.Volume.Center.Y));
            volume.Layer = CityLayers.Water;
            Solids.Trigger(volume, new Vector3(body.Volume.Width, top - bottom, body.Volume.Height));
        }
    }

    /// <summary>
    /// The flat surface in triangles of a slightly different shade each, 60 m across near the
    /// shore and 250 m out at sea, so the water reads as faceted like the land.
    /// </summary>
    private static Mesh Surface(WaterBody body, EngineRandom decor)
    {
        var b = new MeshBuilder();
        Rect area = body.Area;
        float near = MathF.Min(area.Width, area.Height) < 1000f ? 30f : 60f;
        for (float x = area.X; x < area.XMax; )
        {
            float dx = Step(x, area, near);
            for (float z = area.Y; z < area.YMax; )
            {
                float dz = MathF.Min(Step(z, area, near), area.YMax - z);
                Vector3 a = Local(new(x, z), area), c = Local(new(x + MathF.Min(dx, area.XMax - x), z + dz), area);
                Vector3 bb = new(c.X, 0f, a.Z), d = new(a.X, 0f, c.Z);
                b.Color = Palette.Shade(Color.White, decor.Range(0.96f, 1.04f));
                b.Triangle(a, bb, c, Vector3.UnitY);
                b.Color = Palette.Shade(Color.White, decor.Range(0.96f, 1.04f));
                b.Triangle(a, c, d, Vector3.UnitY);
                z += dz;
            }
            x += dx;
        }
        return b.ToMesh(body.Name);
    }

    /// <summary>Small steps where the city is, large ones out towards the horizon.</summary>
    private static float Step(float v, Rect area, float near) => MathF.Abs(v) < 1200f ? near : 250f;

    private static Vector3 Local(Vector2 p, Rect area) => new(p.X - area.Center.X, 0f, p.Y - area.Center.Y);
}
