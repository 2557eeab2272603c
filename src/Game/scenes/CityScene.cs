using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Scenes.City;
using PortCalder.Game.Scenes.Layout;

namespace PortCalder.Game.Scenes;

/// <summary>
/// Builds the city, the one place the game is played in, from its fixed seed: downtown, the port,
/// the airport and the hills, the roads that join them and everything standing on them.
/// </summary>
public static class CityScene
{
    public static void Build(Scene scene) => Build(scene, CityPlan.Create(CityPlan.GameSeed));

    /// <summary>Builds a city from any plan; tests build more than one from the same seed.</summary>
    public static void Build(Scene scene, CityPlan plan)
    {
        var city = new CityContext(scene, plan);
        Sky.Build(city);
        Dictionary<Layout.JunctionPlan, Platform.Traffic.RoadJunction> junctions = Roads.Build(city);
        Ground.Build(city);
        Downtown.Build(city);
        Port.Build(city);
        Airport.Build(city);
        OffRoad.Build(city);
        Backdrop.Build(city);
        Signals.Build(city, junctions);
        Props.Build(city, plan.Furniture.Props);
        GroundColliders.Build(city);
        SceneryColliders.Build(city);
        Water.Build(city);
        Markers.Build(city);
        Viewpoints.Build(city);
        Navigation.Build(city);
        city.Batches.Finish(scene);
#if DEBUG
        ReportRoadFaults(city);
#endif
    }

    /// <summary>Checks the traffic network against the drawn roads, as the builder's own lint.</summary>
    public static List<RoadNetworkIssue> ValidateRoads(Scene scene, CityPlan plan) =>
        RoadNetworkValidator.Validate(scene, p => plan.Roads.Surface.Contains(new(p.X, p.Z)));

#if DEBUG
    private static void ReportRoadFaults(CityContext city)
    {
        Logger log = city.Scene.Simulation.Log.For("traffic");
        foreach (RoadNetworkIssue issue in ValidateRoads(city.Scene, city.Plan)) log.Error(issue.ToString());
    }
#endif
}
