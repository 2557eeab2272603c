using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>What every part of the city builder shares: the scene, the plan and the roots things hang from.</summary>
internal sealed class CityContext
{
    public CityContext(Scene scene, CityPlan plan)
    {
        Scene = scene;
        Plan = plan;
        World = Root(MarkerNames.World);
        RoadNetwork = Root(MarkerNames.RoadNetwork);
        CityEnv = Root(MarkerNames.CityEnv);
        PortEnv = Root(MarkerNames.PortEnv);
        AirportEnv = Root(MarkerNames.AirportEnv);
        OffroadEnv = Root(MarkerNames.OffroadEnv);
        Markers = Root(MarkerNames.Markers);
        Decor = new EngineRandom(plan.Seed ^ DecorSeed);
    }

    /// <summary>Mixed into the plan's seed for the builder's own small choices (which windows are lit), so they never shift the plan.</summary>
    private const int DecorSeed = 0x5eed;

    public Scene Scene { get; }
    public CityPlan Plan { get; }

    /// <summary>Ground, roads, water and the horizon: always shown.</summary>
    public Transform World { get; }
    public Transform RoadNetwork { get; }
    /// <summary>The four areas' scenery, each shown and hidden as a whole by the area switches.</summary>
    public Transform CityEnv { get; }
    public Transform PortEnv { get; }
    public Transform AirportEnv { get; }
    public Transform OffroadEnv { get; }
    public Transform Markers { get; }

    public CityMaterials Materials { get; } = new();
    public Shapes Shapes { get; } = new();
    public StaticBatches Batches { get; } = new();
    /// <summary>A seeded source for details the plan leaves open.</summary>
    public EngineRandom Decor { get; }

    /// <summary>The merged mesh for plain geometry at a point.</summary>
    public MeshBuilder Static(Transform parent, Vector3 at, int layer, string tag) => Batches.For(parent, at, layer, tag, Materials.Plain);

    /// <summary>The root of the area a ground point belongs to.</summary>
    public Transform AreaRoot(Vector3 at) => AreaOf(at) switch
    {
        CityArea.Port => PortEnv,
        CityArea.Airport => AirportEnv,
        CityArea.OffRoad => OffroadEnv,
        _ => CityEnv,
    };

    public static CityArea AreaOf(Vector3 at) =>
        at.X < CityMap.RingWest - 10f ? CityArea.OffRoad
        : at.X > CityMap.RingEast + 10f ? CityArea.Airport
        : at.Z < CityMap.RingSouth - 10f ? CityArea.Port
        : CityArea.City;

    /// <summary>A new object at a world position under a parent.</summary>
    public SceneObject Place(string name, Transform parent, Vector3 position)
    {
        SceneObject obj = Scene.Create(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    private Transform Root(string name) => Scene.Create(name).Transform;
}
