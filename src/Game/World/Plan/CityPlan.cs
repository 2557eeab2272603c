using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// The whole city as placement data, drawn from one seed: the scene builder wires components to
/// it and tests check it without building a single mesh.
/// </summary>
public sealed class CityPlan
{
    /// <summary>The seed the game's city is always built from, so every run sees the same place.</summary>
    public const int GameSeed = 1848;

    private CityPlan(int seed)
    {
        Seed = seed;
        var random = new EngineRandom(seed);
        Roads = new RoadNetworkPlan();
        Furniture = new StreetFurniture(Roads, random);
        Downtown = new DowntownPlan(random);
        Port = new PortPlan(random);
        Airport = new AirportPlan(random);
        OffRoad = new OffRoadPlan(random);
        Water = new WaterPlan(OffRoad.Lake);
        Backdrop = new BackdropPlan(OffRoad, random);
        Markers = new MarkerPlan(this, random);
        Walkable = new WalkablePlan(this);
    }

    public int Seed { get; }
    public RoadNetworkPlan Roads { get; }
    public StreetFurniture Furniture { get; }
    public DowntownPlan Downtown { get; }
    public PortPlan Port { get; }
    public AirportPlan Airport { get; }
    public OffRoadPlan OffRoad { get; }
    public WaterPlan Water { get; }
    public BackdropPlan Backdrop { get; }
    public MarkerPlan Markers { get; }
    public WalkablePlan Walkable { get; }

    public static CityPlan Create(int seed) => new(seed);
}
