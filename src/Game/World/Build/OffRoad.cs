using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The hills: the terrain itself and the dirt tracks over it (ground, always shown), and under the
/// off-road root the rocks, the stands of pines, the lake cabin and its jetty.
/// </summary>
internal static class OffRoad
{
    private static readonly Color Meadow = Palette.Hex(0x728f48), Heath = Palette.Hex(0x8c8a55), Scree = Palette.Hex(0x8f8a80),
        Sand = Palette.Hex(0xcdbb8a), Dirt = Palette.Hex(0x8a6a48), Planks = Palette.Hex(0x7a5a3c);

    /// <summary>Tracks ride this far over the terrain, clear of the bulge of a triangle between their corners.</summary>
    private const float TrackLift = 0.3f;

    public static void Build(CityContext city)
    {
        OffRoadPlan plan = city.Plan.OffRoad;
        Terrain(city, plan.Terrain);
        foreach (List<Vector2> track in plan.Tracks) Track(city, plan.Terrain, track);
        Props.Build(city, plan.Props);
        Downtown.AddBuilding(city, city.OffroadEnv, plan.Cabin);
        Jetty(city, plan);
    }

    /// <summary>Flat-shaded triangles split as the height field reads them, coloured by how high and how steep.</summary>
    private static void Terrain(CityContext city, HeightField field)
    {
        for (int j = 0; j < field.CountZ - 1; j++)
            for (int i = 0; i < field.CountX - 1; i++)
            {
                Vector3 a = field.Vertex(i, j), b = field.Vertex(i + 1, j), c = field.Vertex(i + 1, j + 1), d = field.Vertex(i, j + 1);
                MeshBuilder mesh = city.Static(city.World, (a + c) / 2f, CityLayers.Default, CityTags.Ground);
                Triangle(mesh, a, b, c, city.Decor);
                Triangle(mesh, a, c, d, city.Decor);
            }
    }

    private static void Triangle(MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, EngineRandom decor)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (n.Y < 0f) n = -n;
        float height = (a.Y + b.Y + c.Y) / 3f;
        Color colour = n.Y < 0.82f ? Scree
            : height < CityHeights.Sea + 1.5f || (height < CityHeights.Lake + 0.8f && height > CityHeights.Lake - 2f) ? Sand
            : height > CityHeights.Lake + 14f ? Heath
            : Meadow;
        mesh.Color = Palette.Shade(colour, decor.Range(0.94f, 1.05f));
        mesh.Triangle(a, b, c, Vector3.UnitY);
    }

    /// <summary>A dirt strip laid just above the ground along the track, following its rise and fall.</summary>
    private static void Track(CityContext city, HeightField field, List<Vector2> track)
    {
        Vector2[] left = Polyline.Offset(track, -OffRoadPlan.TrackWidth / 2f), right = Polyline.Offset(track, OffRoadPlan.TrackWidth / 2f);
        for (int i = 1; i < track.Count; i++)
        {
            Vector3 At(Vector2 p) => new(p.X, field.Covers(p.X, p.Y) ? field.Sample(p.X, p.Y) + TrackLift : CityHeights.Street, p.Y);
            MeshBuilder b = city.Static(city.World, At(track[i]), CityLayers.Default, CityTags.Ground);
            b.Color = Palette.Shade(Dirt, city.Decor.Range(0.95f, 1.05f));
            b.Quad(At(left[i - 1]), At(left[i]), At(right[i]), At(right[i - 1]), Vector3.UnitY);
        }
    }

    /// <summary>A plank deck on posts from the cabin's shore out over the lake.</summary>
    private static void Jetty(CityContext city, OffRoadPlan plan)
    {
        Rect deck = plan.Jetty;
        Vector3 centre = Shapes.At(deck.Center, OffRoadPlan.JettyDeck);
        MeshBuilder b = city.Static(city.OffroadEnv, centre, CityLayers.Default, CityTags.Ground);
        city.Shapes.Box(b, centre - new Vector3(0f, 0.15f, 0f), new Vector3(deck.Width, 0.3f, deck.Height), Planks);
        for (float x = deck.X + 1f; x < deck.XMax; x += 4f)
            foreach (float z in (float[])[deck.Y + 0.3f, deck.YMax - 0.3f])
                city.Shapes.Cylinder(b, new Vector3(x, CityHeights.Lake - LakePlan.Depth, z), 0.18f, OffRoadPlan.JettyDeck - CityHeights.Lake + LakePlan.Depth, Palette.Shade(Planks, 0.7f));
    }
}
