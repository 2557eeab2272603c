using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// What the ground is made of for the physics: boxes for the flat ground, the quay, its steps and the piers,
/// each stretch of road and pavement, the blocks and the airfield; a mesh for the hills; and walls
/// round the edge of the map so nothing drives off the world.
/// </summary>
internal static class GroundColliders
{
    private const float Thickness = 1f;

    public static void Build(CityContext city)
    {
        Transform root = city.Scene.Create("Ground Colliders", city.World).Transform;
        float verge = CityHeights.Verge, street = CityHeights.Street, pavement = CityHeights.Pavement;
        Rect land = CityMap.Mainland, quay = PortPlan.Quay;
        Solids.Slab(city, "Grass", root, Rect.FromMinMax(new(land.X, quay.YMax), land.Max), verge - Thickness, verge, CityTags.Ground);
        Solids.Slab(city, "Quay", root, quay, CityHeights.SeaBed, street, CityTags.Ground);
        foreach (Rect pier in city.Plan.Port.Piers) Solids.Slab(city, "Pier", root, pier, street - 0.8f, street, CityTags.Ground);
        foreach (QuayStep step in city.Plan.Port.Steps) Solids.Slab(city, "Quay Step", root, step.Tread, CityHeights.SeaBed, step.Top, CityTags.Ground);
        foreach (RoadPlan road in city.Plan.Roads.Roads) Road(city, root, road);
        foreach (JunctionPlan j in city.Plan.Roads.Junctions)
        {
            Solids.Slab(city, j.Name, root, RoadSurface.SquareOf(j), street - Thickness, street, CityTags.Ground);
            foreach (Rect corner in j.PavementCorners()) Solids.Slab(city, "Pavement", root, corner, street - Thickness, pavement, CityTags.Ground);
        }
        foreach (BlockPlan block in city.Plan.Downtown.Blocks) Solids.Slab(city, block.Name, root, block.Slab, street - Thickness, pavement, CityTags.Ground);
        AirportPlan airport = city.Plan.Airport;
        foreach (Rect paved in airport.Links.Append(airport.Runway).Append(airport.Taxiway).Append(airport.Apron))
            Solids.Slab(city, "Airfield", root, paved, street - Thickness, street, CityTags.Ground);
        Solids.Slab(city, "Jetty", root, city.Plan.OffRoad.Jetty, OffRoadPlan.JettyDeck - 0.3f, OffRoadPlan.JettyDeck, CityTags.Ground);
        Hills(city, root);
        Edges(city, root);
    }

    /// <summary>A box per straight stretch of carriageway and of each pavement, overlapping a little at bends.</summary>
    private static void Road(CityContext city, Transform root, RoadPlan road)
    {
        List<Vector2> open = road.OpenPath();
        RoadProfile p = road.Profile;
        for (int i = 1; i < open.Count; i++)
        {
            Vector2 a = open[i - 1], b = open[i], mid = (a + b) / 2f, dir = Vector2.Normalize(b - a);
            float length = Vector2.Distance(a, b) + 0.6f, yaw = StreetFurniture.YawOf(dir);
            Solids.Box(city, road.Name, root, Shapes.At(mid, CityHeights.Street - Thickness / 2f), new Vector3(2f * p.HalfWidth, Thickness, length), yaw, CityTags.Ground);
            if (p.Pavement <= 0f) continue;
            float height = CityHeights.Pavement - CityHeights.Street + Thickness;
            foreach (float side in (float[])[1f, -1f])
            {
                Vector2 at = mid + Polyline.RightOf(dir) * side * (p.HalfWidth + p.Pavement / 2f);
                Solids.Box(city, "Pavement", root, Shapes.At(at, CityHeights.Pavement - height / 2f), new Vector3(p.Pavement, height, length), yaw, CityTags.Ground);
            }
        }
    }

    /// <summary>The hills as one triangle mesh over the height field's grid, faces up.</summary>
    private static void Hills(CityContext city, Transform root)
    {
        HeightField field = city.Plan.OffRoad.Terrain;
        var vertices = new Vector3[field.CountX * field.CountZ];
        for (int j = 0; j < field.CountZ; j++)
            for (int i = 0; i < field.CountX; i++) vertices[j * field.CountX + i] = field.Vertex(i, j);
        var indices = new List<int>((field.CountX - 1) * (field.CountZ - 1) * 6);
        for (int j = 0; j < field.CountZ - 1; j++)
            for (int i = 0; i < field.CountX - 1; i++)
            {
                int a = j * field.CountX + i, b = a + 1, d = a + field.CountX, c = d + 1;
                // The same split as the drawn terrain, wound to face up.
                indices.AddRange([a, c, b, a, d, c]);
            }
        SceneObject hills = city.Place("Hills", root, Vector3.Zero);
        hills.Tag = CityTags.Ground;
        hills.AddComponent<MeshCollider>().Mesh = new Mesh { Name = "hills", Vertices = vertices, Indices = indices.ToArray() };
    }

    /// <summary>Tall walls round the map, out at sea beyond the piers: the horizon beyond is scenery, not ground.</summary>
    private static void Edges(CityContext city, Transform root)
    {
        float south = CityMap.QuayEdge - PortPlan.PierLength - 60f;
        Rect map = Rect.FromMinMax(new(BackdropPlan.Inner.X, south), BackdropPlan.Inner.Max);
        const float height = 200f, thick = 4f;
        float y = CityHeights.SeaBed + height / 2f;
        Solids.Box(city, "Edge", root, new Vector3(map.Center.X, y, map.Y - thick / 2f), new Vector3(map.Width, height, thick), 0f, CityTags.Untagged);
        Solids.Box(city, "Edge", root, new Vector3(map.Center.X, y, map.YMax + thick / 2f), new Vector3(map.Width, height, thick), 0f, CityTags.Untagged);
        Solids.Box(city, "Edge", root, new Vector3(map.X - thick / 2f, y, map.Center.Y), new Vector3(thick, height, map.Height), 0f, CityTags.Untagged);
        Solids.Box(city, "Edge", root, new Vector3(map.XMax + thick / 2f, y, map.Center.Y), new Vector3(thick, height, map.Height), 0f, CityTags.Untagged);
    }
}
