using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.World.Build;
using PortCalder.Game.World.FrontEnd;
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
        foreach (float _ in BuildInSteps(scene)) { }
    }

    /// <summary>
    /// The city built a step at a time, yielding how much of it stands (0..1) after each step, for a
    /// loading screen; no step takes long. The walkable mesh is worked out on a worker meanwhile.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(Scene scene)
    {
        Task<CityPlan> planning = StartPlan();
        foreach (float _ in WaitFor(planning)) yield return 0f;
        var city = new CityContext(scene, planning.Result);
        // A hundred-odd awake bodies step faster on one thread than the solver's workers can share
        // them out: measured 0.9 ms against 1.6 ms a frame with the traffic full.
        scene.Physics.MultiThreaded = false;
        Task<NavMesh> walkable = Navigation.Start(city);
        // Ready long before the music's step, unless the splash made it already.
        Task.Run(Music.Prepare);
        int meshes = 0;
        (Func<IEnumerable<float>> Step, float Share)[] steps =
        [
            // What is seen: the ground, then each area's scenery, the land to the horizon, and the street furniture.
            .. Scenery(city, m => meshes = m),
            // What is touched, swum in, walked on and looked up by name.
            Once(() => GroundColliders.Build(city), 0.05f),
            Once(() => KerbLines.Build(city), 0.03f),
            Once(() => SceneryColliders.Build(city), 0.05f),
            Once(() => Water.Build(city), 0.02f),
            Once(() => Markers.Build(city), 0.01f),
            Once(() => Viewpoints.Build(city), 0.01f),
            Once(() => Gameplay.Build(city), 0.06f),
            Once(() => PauseMenu.Build(city), 0.02f),
            (() => Traffic.BuildInSteps(city), 0.2f),
            Once(() => PurchasePads.Build(city), 0.03f),
            // Last, so the worker has had the whole build to finish in.
            (() => Navigation.Finish(city, walkable), 0.05f),
            // The passers-by start on the walkable mesh.
            Once(() => Passersby.Build(city), 0.03f),
            // Last of all: it hangs the wanted level on every passer-by and vehicle made above.
            Once(() => Police.Build(city), 0.01f),
        ];
        foreach (float done in Run(steps)) yield return done;

        scene.Simulation.Log.For("scene").Debug($"The city stands: {scene.Objects.Count} objects, {meshes} merged meshes, {scene.NavMesh.TriangleCount} walkable triangles.");
#if DEBUG
        ReportRoadFaults(city);
#endif
    }

    /// <summary>The city's plan, worked out on a worker: it is data alone, and the fifth of a second it takes would freeze a loading screen.</summary>
    internal static Task<CityPlan> StartPlan() => Task.Run(() => CityPlan.Create(CityPlan.GameSeed));

    /// <summary>A step that lasts, a frame at a time, until a worker's task is done.</summary>
    internal static IEnumerable<float> WaitFor(Task task)
    {
        while (!task.IsCompleted)
        {
            // A load between frames runs its steps back to back; this leaves the worker the core meanwhile.
            Thread.Yield();
            yield return 0f;
        }
    }

    /// <summary>The city as it is seen, without anything to touch or play: for the menu's view over it.</summary>
    internal static IEnumerable<float> BuildSceneryInSteps(CityContext city) => Run(Scenery(city, _ => { }));

    private static (Func<IEnumerable<float>> Step, float Share)[] Scenery(CityContext city, Action<int> meshes)
    {
        Dictionary<JunctionPlan, RoadJunction>? junctions = null;
        return
        [
            Once(() => Sky.Build(city), 0.01f),
            Once(() => junctions = Roads.Build(city), 0.06f),
            Once(() => Ground.Build(city), 0.05f),
            Once(() => Downtown.Build(city), 0.14f),
            Once(() => Port.Build(city), 0.06f),
            Once(() => Airport.Build(city), 0.04f),
            Once(() => OffRoad.Build(city), 0.05f),
            Once(() => Backdrop.Build(city), 0.03f),
            Once(() => Signals.Build(city, junctions!), 0.02f),
            Once(() => Props.Build(city, city.Plan.Furniture.Props), 0.03f),
            Once(() => meshes(city.Batches.Finish(city.Scene)), 0.06f),
        ];
    }

    private static (Func<IEnumerable<float>>, float) Once(Action step, float share) => (() => Done(step), share);

    private static IEnumerable<float> Done(Action step)
    {
        step();
        yield return 1f;
    }

    /// <summary>The steps in turn, each step's own progress (0..1) scaled into its share of the whole.</summary>
    private static IEnumerable<float> Run((Func<IEnumerable<float>> Step, float Share)[] steps)
    {
        float total = steps.Sum(s => s.Share), done = 0f;
        foreach ((Func<IEnumerable<float>> step, float share) in steps)
        {
            foreach (float part in step()) yield return (done + share * Math.Clamp(part, 0f, 1f)) / total;
            done += share;
        }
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
