using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The city as the maps draw it: a flat plan high above the world, on a layer only the map
/// cameras see, in a few plain colours that read at a glance from above (white roads on sand,
/// green parks, grey buildings, blue water where the background shows through). Each kind is
/// one sub-mesh whose colour is all glow, so neither the sun nor the hour tints it.
/// </summary>
internal static class MapLayer
{
    /// <summary>The map plane's height: above every roof and hill, so nothing of the world crosses it.</summary>
    public const float Level = 800f;
    public const string PlaneName = "Map Plane";

    public static readonly Color Sea = new(0.35f, 0.6f, 0.82f);

    private enum Kind { Land, Hills, Water, Paving, Park, Asphalt, Track, Road, Building }

    private static readonly Color[] Colours =
    [
        new(0.86f, 0.82f, 0.7f),   // land
        new(0.7f, 0.76f, 0.55f),   // hills
        Sea,                       // the lake
        new(0.76f, 0.75f, 0.73f),  // pavements, squares, quays
        new(0.42f, 0.72f, 0.38f),  // parks
        new(0.5f, 0.52f, 0.55f),   // runway and aprons
        new(0.7f, 0.55f, 0.38f),   // dirt tracks
        new(1f, 1f, 1f),           // roads
        new(0.46f, 0.45f, 0.5f),   // buildings
    ];

    // Each kind a little above the last, so the one drawn over wins without fighting.
    private const float LayerStep = 0.05f;
    private const int LakeSides = 48;

    /// <summary>Builds the plan under a new map plane and returns the plane.</summary>
    public static Transform Build(CityContext city)
    {
        CityPlan plan = city.Plan;
        SceneObject plane = city.Place(PlaneName, city.Scene.Create("Maps").Transform, new Vector3(0f, Level, 0f));
        plane.Layer = CityLayers.Map;
        var b = new MeshBuilder();

        Fill(b, Kind.Land, CityMap.Mainland);
        Fill(b, Kind.Hills, CityMap.Hills);
        Lake(b, plan.OffRoad.Lake);
        Fill(b, Kind.Paving, PortPlan.Quay);
        foreach (Rect pier in plan.Port.Piers) Fill(b, Kind.Paving, pier);
        foreach (BlockPlan block in plan.Downtown.Blocks)
        {
            Fill(b, Kind.Paving, block.Slab);
            if (block.Kind == BlockKind.Park) Fill(b, Kind.Park, block.Land);
        }
        foreach (Rect r in (Rect[])[plan.Airport.Runway, plan.Airport.Taxiway, plan.Airport.Apron, .. plan.Airport.Links]) Fill(b, Kind.Asphalt, r);
        foreach (List<Vector2> track in plan.OffRoad.Tracks) Band(b, Kind.Track, track, OffRoadPlan.TrackWidth / 2f);
        foreach (RoadSurface.Piece p in plan.Roads.Surface.Pieces) Quad(b, Kind.Road, p.A, p.B, p.C, p.D);
        foreach (Rect square in plan.Roads.Surface.Squares) Fill(b, Kind.Road, square);
        IEnumerable<BuildingPlan> buildings = plan.Downtown.AllBuildings.Concat(plan.Port.Warehouses).Concat(plan.Airport.Hangars)
            .Append(plan.Airport.Terminal).Append(plan.OffRoad.Cabin);
        foreach (BuildingPlan building in buildings) Fill(b, Kind.Building, building.Footprint);

        MeshRenderer renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("city map");
        foreach (Color c in Colours) renderer.Materials.Add(new Material(Color.Black) { Name = "map", Emissive = c });
        return plane.Transform;
    }

    private static void Fill(MeshBuilder b, Kind kind, Rect r) =>
        Quad(b, kind, r.Min, new Vector2(r.X, r.YMax), r.Max, new Vector2(r.XMax, r.Y));

    private static void Quad(MeshBuilder b, Kind kind, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        b.SubMesh = (int)kind;
        b.Quad(At(p0, kind), At(p1, kind), At(p2, kind), At(p3, kind), Vector3.UnitY);
    }

    /// <summary>A strip of the given half width along a path.</summary>
    private static void Band(MeshBuilder b, Kind kind, IReadOnlyList<Vector2> path, float halfWidth)
    {
        Vector2[] left = Polyline.Offset(path, -halfWidth), right = Polyline.Offset(path, halfWidth);
        for (int i = 1; i < left.Length; i++) Quad(b, kind, left[i - 1], left[i], right[i], right[i - 1]);
    }

    /// <summary>The lake's rounded oblong, a fan round its centre.</summary>
    private static void Lake(MeshBuilder b, LakePlan lake)
    {
        b.SubMesh = (int)Kind.Water;
        float power = 2f / LakePlan.Roundness;
        Vector3 centre = At(lake.Centre, Kind.Water);
        for (int i = 0; i < LakeSides; i++) b.Triangle(centre, At(Shore(i), Kind.Water), At(Shore(i + 1), Kind.Water), Vector3.UnitY);

        // The superellipse's point at an angle: each of cos and sin raised to 2 / power, keeping its sign.
        Vector2 Shore(int step)
        {
            (float s, float c) = MathF.SinCos(step * MathF.Tau / LakeSides);
            return lake.Centre + new Vector2(MathF.CopySign(MathF.Pow(MathF.Abs(c), power), c), MathF.CopySign(MathF.Pow(MathF.Abs(s), power), s)) * lake.Radii;
        }
    }

    /// <summary>A plan point on the map plane, at its kind's height (local to the plane).</summary>
    private static Vector3 At(Vector2 p, Kind kind) => new(p.X, (int)kind * LayerStep, p.Y);
}
