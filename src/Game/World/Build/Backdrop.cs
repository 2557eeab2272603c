/*
 * Joins each pair of neighbouring backdrop rings with a band of quads, coloured by height and
 * distance, and places the result as one mesh under the always-shown world root.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>The land round the map out to the horizon, drawn from the backdrop's rings and fading to blue with distance.</summary>
internal static class Backdrop
{
    private static readonly Color Near = Palette.Hex(0x6f8f4a), Far = Palette.Hex(0x8aa0a8), Shore = Palette.Hex(0xb8a97e);

    public static void Build(CityContext city)
    {
        BackdropPlan plan = city.Plan.Backdrop;
        var mesh = new MeshBuilder();
        for (int r = 1; r < plan.Rings.Length; r++)
            for (int k = 0; k < plan.PointsPerRing; k++)
            {
                // Wraps to point 0 after the last, closing the ring; every ring needs
                // PointsPerRing points.
                int next = (k + 1) % plan.PointsPerRing;
                Vector3 a = plan.Rings[r - 1][k], b = plan.Rings[r - 1][next], c = plan.Rings[r][next], d = plan.Rings[r][k];
                // With four rings this gives 1/3, 2/3 and 1.
                float haze = (float)r / (plan.Rings.Length - 1);
                float height = (a.Y + b.Y + c.Y + d.Y) / 4f;
                Color land = height < CityHeights.Sea + 2f ? Shore : Color.Lerp(Near, Far, haze);
                // One draw per quad from the shared Decor sequence, so the ring counts affect
                // whatever is built later.
                mesh.Color = Palette.Shade(land, city.Decor.Range(0.93f, 1.05f));
                mesh.Triangle(a, b, c, Vector3.UnitY);
                mesh.Triangle(a, c, d, Vector3.UnitY);
            }
        // Placed at the origin because the ring points serve as world positions.
        SceneObject obj = city.Place(MarkerNames.Horizon, city.World, Vector3.Zero);
        obj.Tag = CityTags.Ground;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("horizon");
        renderer.Materials.Add(city.Materials.Plain);
    }
}
