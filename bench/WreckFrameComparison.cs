using System.Diagnostics;
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;

namespace PortCalder.Bench;

/// <summary>
/// What vehicles' ends cost a frame, in two paired comparisons. The clean-up pass: one scene of
/// 200 vehicle and 300 person stand-ins (a body each, every one far off but in the camera's
/// sight, so each takes the whole test and none is removed), stepped in turns with its wreck
/// components switched on and off. Burning wrecks: two cities built alike with their traffic
/// filled to 40, stepped in turns for the five seconds twenty cars blown up in front of the player
/// take to burn out (and a little more) in one of them, at the lowest and the highest quality (their
/// particle budgets differ most); afterwards the city holds as many objects as before.
/// Run with <c>dotnet run -c Release --project bench -- --wrecks</c>.
/// </summary>
public static class WreckFrameComparison
{
    private const int WarmupRounds = 3;
    private const int Rounds = 15;
    private const int CleanUpFrames = 400;
    private const int Vehicles = 200, People = 300, Traffic = 40, Wrecks = 20;
    private const int BurnFrames = 320;

    public static void Run()
    {
        CleanUpPass();
        // The lowest quality (a fresh install's) caps the particles hard; the highest lets every fire burn full.
        BurningWrecks(QualitySettings.Lowest);
        BurningWrecks(QualitySettings.Highest);
    }

    private static void CleanUpPass()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("clean-up");
        SceneObject player = scene.Create("Player");
        scene.Create("Traffic").AddComponent<TrafficManager>().player = player;
        SceneObject eye = scene.Create("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        eye.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var parts = new List<DestroyGameObject>();
        var random = new EngineRandom(3);
        for (int i = 0; i < Vehicles + People; i++)
        {
            SceneObject o = scene.Create(i < Vehicles ? "Vehicle" : "Person");
            o.Transform.Position = new Vector3(random.Range(-60f, 60f), random.Range(-20f, 20f), random.Range(200f, 260f));
            MeshRenderer body = o.AddComponent<MeshRenderer>();
            body.Mesh = Mesh.Box(new Vector3(2f, 1.5f, 4f));
            body.Materials.Add(new Material(Color.White));
            DestroyGameObject part = o.AddComponent<DestroyGameObject>();
            (part.myRoot, part.myBody, part.vehicle, part.human) = (o, body, i < Vehicles, i >= Vehicles);
            // Off until the camera has drawn a frame: before it, nothing counts as seen.
            part.Enabled = false;
            parts.Add(part);
        }
        sim.Step();
        sim.Step();
        (List<double> on, List<double> off) = PairedRounds.Run(WarmupRounds, Rounds, () => Frames(sim, parts, true), () => Frames(sim, parts, false));
        if (parts.Any(p => p.SceneObject.IsDestroyed)) throw new InvalidOperationException("the clean-up removed a stand-in in sight");
        List<double> extra = PairedRounds.Extra(on, off);
        Console.WriteLine($"Clean-up pass over {Vehicles} vehicles and {People} people, {Rounds} rounds of {CleanUpFrames} frames a side: " +
                          $"µs per frame on {PairedStats.Summary(on, "F1")}, off {PairedStats.Summary(off, "F1")}; the pass costs {PairedStats.Summary(extra, "F1")} µs a frame.");
    }

    private static double Frames(Simulation sim, List<DestroyGameObject> parts, bool on)
    {
        foreach (DestroyGameObject p in parts) p.Enabled = on;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < CleanUpFrames; i++) sim.Step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / CleanUpFrames;
    }

    private static void BurningWrecks(int quality)
    {
        using var burning = City(quality);
        using var quiet = City(quality);
        int before = burning.ActiveScene!.Objects.Count;
        Console.WriteLine($"{Count(burning)} and {Count(quiet)} traffic vehicles, {PeopleIn(burning)} and {PeopleIn(quiet)} people; {Rounds} rounds of {BurnFrames} frames a side, {Wrecks} wrecks burning out in one; " +
                          $"quality {burning.Quality.Current.Name}, at most {burning.Quality.ParticleBudget} particles live.");
        int quietBefore = quiet.ActiveScene!.Objects.Count;
        var growth = new List<int>();
        (List<double> withWrecks, List<double> without) = PairedRounds.Run(WarmupRounds, Rounds, () =>
        {
            int at = burning.ActiveScene!.Objects.Count;
            BlowUp(burning);
            double t = Frames(burning);
            growth.Add(burning.ActiveScene!.Objects.Count - at);
            return t;
        }, () => Frames(quiet));
        List<double> extra = PairedRounds.Extra(withWrecks, without);
        Console.WriteLine($"µs per city frame with {Wrecks} burning wrecks: {PairedStats.Summary(withWrecks)}; without: {PairedStats.Summary(without)}; the wrecks add {PairedStats.Summary(extra)}.");
        // The city's own comings and goings (people, traffic) change its count too; the quiet city shows how much.
        Console.WriteLine($"Objects in the burning city after each round, against before it: {string.Join(" ", growth.Select(g => g.ToString("+0;-0;0")))}; " +
                          $"over the whole run {burning.ActiveScene!.Objects.Count - before:+0;-0;0}, the quiet city's {quiet.ActiveScene!.Objects.Count - quietBefore:+0;-0;0}; traffic {Count(burning)} and {Count(quiet)}.");
    }

    /// <summary>Twenty saloons in rows ahead of the player, blown up in the same frame.</summary>
    private static void BlowUp(Simulation sim)
    {
        Scene scene = sim.ActiveScene!;
        Transform player = scene.FindObjectOfType<TrafficManager>()!.player!.Transform;
        var cars = new List<DestroyGameObject>();
        for (int i = 0; i < Wrecks; i++)
        {
            SceneObject car = VehicleAssembly.Assemble(scene, VehicleKind.Saloon, i, "Wreck " + i, VehicleStatus.EmptyOff, CityLayers.Vehicles);
            car.Transform.Position = player.Position + new Vector3(-20f + 10f * (i % 5), 0.3f, 12f + 7f * (i / 5));
            cars.Add(car.GetComponent<DestroyGameObject>()!);
        }
        sim.Step();
        foreach (DestroyGameObject car in cars) car.Health();
    }

    private static Simulation City(int quality)
    {
        var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(GameScenes.City);
        TrafficManager manager = sim.ActiveScene!.FindObjectOfType<TrafficManager>()!;
        manager.maxVehicles = Traffic;
        for (int i = 0; i < 1200 && (manager.vehicleCount < Traffic || manager.personCount < manager.maxPersons); i++) sim.Step();
        // After the city has set the stored quality for itself.
        sim.Quality.SetQualityLevel(quality, applyExpensiveChanges: true);
        return sim;
    }

    private static int Count(Simulation sim) => sim.ActiveScene!.FindObjectOfType<TrafficManager>()!.vehicleCount;

    private static int PeopleIn(Simulation sim) => sim.ActiveScene!.FindObjectOfType<TrafficManager>()!.personCount;

    private static double Frames(Simulation sim)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < BurnFrames; i++) sim.Step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / BurnFrames;
    }
}
