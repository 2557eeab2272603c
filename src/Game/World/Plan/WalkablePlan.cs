using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>A flat walkable outline at a height.</summary>
public readonly record struct WalkableSurface(IReadOnlyList<Vector2> Outline, float Height);

/// <summary>
/// What pedestrians may walk on, for the navigation mesh: the hills' gentle slopes, the
/// pavements with the crossings that join them, the blocks with their squares and park, the
/// quay and piers, the terminal's forecourt and the lake's jetty. Buildings, water, cargo, the
/// carriageways between crossings, steep or sunken ground and the airport's fence are holes.
/// </summary>
public sealed class WalkablePlan
{
    /// <summary>Hillside steeper than this is left to climbers.</summary>
    public const float SteepestSlope = 30f;

    public WalkablePlan(CityPlan city)
    {
        TerrainOutline = Polygons.Of(CityMap.Hills);
        AddSurfaces(city);
        AddObstacles(city);
    }

    /// <summary>The hills' outline; its heights are the terrain's. It lies beneath everything else.</summary>
    public IReadOnlyList<Vector2> TerrainOutline { get; }
    /// <summary>Flat surfaces, each covering those before it where they overlap.</summary>
    public List<WalkableSurface> Surfaces { get; } = new();
    public List<IReadOnlyList<Vector2>> Obstacles { get; } = new();

    private void AddSurfaces(CityPlan city)
    {
        float pavement = CityHeights.Pavement, street = CityHeights.Street;
        Add(Polygons.Of(PortPlan.Quay), street);
        foreach (Rect pier in city.Port.Piers) Add(Polygons.Of(pier), street);
        Add(Polygons.Of(Rect.FromMinMax(new(CityMap.RingEast + 11f, city.Airport.Terminal.Footprint.Y - 40f), new(AirportPlan.FenceLine, city.Airport.Terminal.Footprint.YMax))), street);
        Add(Polygons.Of(city.OffRoad.Jetty), OffRoadPlan.JettyDeck);
        foreach (RoadPlan road in city.Roads.Roads.Where(r => r.Profile.Pavement > 0f))
        {
            List<Vector2> open = road.OpenPath();
            float inner = road.Profile.HalfWidth, outer = inner + road.Profile.Pavement;
            Add(Polyline.BandOutline(open, inner, outer), pavement);
            Add(Polyline.BandOutline(open, -outer, -inner), pavement);
        }
        foreach (JunctionPlan junction in city.Roads.Junctions)
            foreach (Rect corner in junction.PavementCorners()) Add(Polygons.Of(corner), pavement);
        foreach (Crossing crossing in city.Roads.Crossings) Add(Polygons.Of(crossing.Area), street);
        foreach (BlockPlan block in city.Downtown.Blocks) Add(Polygons.Of(block.Slab), pavement);
    }

    private void AddObstacles(CityPlan city)
    {
        IEnumerable<BuildingPlan> buildings = city.Downtown.AllBuildings.Concat(city.Port.Warehouses).Concat(city.Airport.Hangars)
            .Append(city.Airport.Terminal).Append(city.OffRoad.Cabin);
        foreach (BuildingPlan building in buildings) Obstacles.Add(Polygons.Of(building.Footprint));
        Obstacles.Add(Polygons.Of(Rects.Around(new(city.Airport.Tower.X, city.Airport.Tower.Z), new(7f, 7f))));
        foreach ((Vector2 from, Vector2 to) in city.Airport.Fence) Obstacles.Add(Polygons.Solid(Polyline.BandOutline([from, to], -0.15f, 0.15f)));
        foreach (Prop prop in city.Downtown.Props.Where(p => p.Kind is PropKind.Fountain or PropKind.Bandstand))
            Obstacles.Add(Polygons.Circle(new(prop.Position.X, prop.Position.Z), prop.Kind == PropKind.Fountain ? DowntownPlan.FountainRadius : 5f));
        foreach (Prop rock in city.OffRoad.Props.Where(p => p.Kind == PropKind.Rock))
            Obstacles.Add(Polygons.Of(Rects.Around(new(rock.Position.X, rock.Position.Z), new(rock.Scale * 1.6f))));
        Obstacles.AddRange(Polygons.Union(city.Port.Containers.Select(c => (IReadOnlyList<Vector2>)Polygons.Of(Rects.Around(new(c.Centre.X, c.Centre.Z), new(ContainerPlan.Size.X, ContainerPlan.Size.Z))))));
        Obstacles.AddRange(Carriageways(city.Roads));
        Obstacles.AddRange(Polygons.Difference([LakeOutline(city.OffRoad.Lake)], [Polygons.Of(city.OffRoad.Jetty)]));
        Obstacles.AddRange(Polygons.Union(RoughGround(city.OffRoad.Terrain)));
    }

    /// <summary>The asphalt pedestrians keep off: every carriageway and junction, less the crossings.</summary>
    private static List<Vector2[]> Carriageways(RoadNetworkPlan roads)
    {
        IEnumerable<IReadOnlyList<Vector2>> asphalt = roads.Surface.Pieces.Select(p => Polygons.Solid([p.A, p.B, p.C, p.D]))
            .Concat(roads.Surface.Squares.Select(s => (IReadOnlyList<Vector2>)Polygons.Of(s)));
        IEnumerable<IReadOnlyList<Vector2>> crossings = roads.Crossings.Select(c => (IReadOnlyList<Vector2>)Polygons.Of(c.Area));
        return Polygons.Difference(asphalt, crossings);
    }

    private static Vector2[] LakeOutline(LakePlan lake)
    {
        var outline = new Vector2[48];
        for (int k = 0; k < outline.Length; k++)
        {
            float a = MathF.Tau * k / outline.Length;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // The superellipse |x|⁴ + |z|⁴ = 1 through the same angle.
            float r = 1f / MathF.Pow(MathF.Pow(MathF.Abs(c), 4f) + MathF.Pow(MathF.Abs(s), 4f), 0.25f);
            outline[k] = lake.Centre + lake.Radii * new Vector2(c, s) * r;
        }
        return outline;
    }

    /// <summary>Terrain cells too steep to walk, or at or under the sea.</summary>
    private static IEnumerable<IReadOnlyList<Vector2>> RoughGround(HeightField terrain)
    {
        for (int j = 0; j < terrain.CountZ - 1; j++)
            for (int i = 0; i < terrain.CountX - 1; i++)
            {
                Vector3 corner = terrain.Vertex(i, j);
                var cell = Rect.FromMinMax(new(corner.X, corner.Z), new(corner.X + terrain.Spacing, corner.Z + terrain.Spacing));
                Vector2 c = cell.Center;
                float lowest = MathF.Min(MathF.Min(terrain.HeightAt(i, j), terrain.HeightAt(i + 1, j)), MathF.Min(terrain.HeightAt(i, j + 1), terrain.HeightAt(i + 1, j + 1)));
                if (terrain.SlopeAt(c.X, c.Y) > SteepestSlope || lowest < CityHeights.Sea + 0.5f) yield return Polygons.Of(cell);
            }
    }

    private void Add(IReadOnlyList<Vector2> outline, float height) => Surfaces.Add(new WalkableSurface(Polygons.Solid(outline), height));
}
