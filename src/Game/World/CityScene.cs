using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.World.Build;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World;

/// <summary>
/// Builds the city, the one place the game is played in, from its fixed seed: downtown, the port,
/// the airport and the hills, the roads that join them and everything standing on them.
/// </summary>
public static class CityScene
{
    public static void Build(Scene scene)
    {
        var city = new CityContext(scene, CityPlan.Create(CityPlan.GameSeed));
        // A hundred-odd awake bodies step faster on one thread than the solver's workers can share
        // them out: measured 0.9 ms against 1.6 ms a frame with the traffic full.
        scene.Physics.MultiThreaded = false;
        Sky.Build(city);
        Dictionary<JunctionPlan, RoadJunction> junctions = Roads.Build(city);

        // What is seen: the ground, then each area's scenery, the land to the horizon, and the street furniture.
        Ground.Build(city);
        Downtown.Build(city);
        Port.Build(city);
        Airport.Build(city);
        OffRoad.Build(city);
        Backdrop.Build(city);
        Signals.Build(city, junctions);
        Props.Build(city, city.Plan.Furniture.Props);
        int meshes = city.Batches.Finish(scene);

        // What is touched, swum in, walked on and looked up by name.
        GroundColliders.Build(city);
        KerbLines.Build(city);
        SceneryColliders.Build(city);
        Water.Build(city);
        Markers.Build(city);
        Viewpoints.Build(city);
        Navigation.Build(city);
        Gameplay.Build(city);

        scene.Simulation.Log.For("scene").Debug($"The city stands: {scene.Objects.Count} objects, {meshes} merged meshes, {scene.NavMesh.TriangleCount} walkable triangles.");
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
