using System.Diagnostics;
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;

namespace PortCalder.Bench;

/// <summary>
/// What the car controllers cost a physics step: a flat plane with 40 or 200 saloons driving in
/// formation on the traffic's outputs (throttle 0.8, a gentle weave), against a plane with the same
/// bodies and hulls and no controllers. One physics step a frame; the two worlds are stepped in
/// turns, rounds alternating which goes first. Also the bytes the controlled world allocates a step.
/// Run with <c>dotnet run -c Release --project bench -- --car-step</c>.
/// </summary>
public static class CarStepComparison
{
    private const int WarmupRounds = 3;
    private const int Rounds = 21;
    private const int FramesPerRound = 100;
    private const float Spacing = 15f;
    /// <summary>Where the traffic's governor holds the saloons at throttle 0.8, m/s.</summary>
    private const float CruiseSpeed = 12.8f;

    public static void Run()
    {
        foreach (int cars in new[] { 40, 200 }) Compare(cars);
    }

    private static void Compare(int cars)
    {
        using var with = Plane(cars, controlled: true, out List<AIVehicle> drivers);
        using var without = Plane(cars, controlled: false, out _);
        CheckAlike(with, without, cars);
        int frame = 0;
        (List<double> withTimes, List<double> withoutTimes) = PairedRounds.Run(WarmupRounds, Rounds,
            () => Frames(with, drivers, ref frame), () => Frames(without, [], ref frame));
        List<double> extra = PairedRounds.Extra(withTimes, withoutTimes);
        CheckAlike(with, without, cars);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(with, drivers, ref frame);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerRound;
        float speed = 0f;
        foreach (AIVehicle d in drivers) speed += d.vehicleSpeed / VehicleController.SpeedFactor;
        Console.WriteLine($"{cars} cars, {Rounds} rounds of {FramesPerRound} steps a side, driving at {speed / cars * 3.6f:F0} km/h on average:");
        Console.WriteLine($"  ms per step with controllers {PairedStats.Summary(withTimes, "F3")}; bodies alone {PairedStats.Summary(withoutTimes, "F3")}; " +
                          $"the controllers add {PairedStats.Summary(extra, "F3")} ({PairedStats.Median(extra) * 1000.0 / cars:F1} µs a car); {bytes:F0} bytes allocated a step.");
    }

    /// <summary>Both worlds must hold the same bodies, all awake, or the difference is not the controllers'.</summary>
    private static void CheckAlike(Simulation with, Simulation without, int cars)
    {
        int a = with.ActiveScene!.Physics.BodyCount, b = without.ActiveScene!.Physics.BodyCount;
        int awakeWith = Awake(with), awakeWithout = Awake(without);
        if (a != b || a != cars + 1 || awakeWith != cars || awakeWithout != cars)
            throw new InvalidOperationException($"the worlds differ: {a} and {b} bodies, {awakeWith} and {awakeWithout} awake of {cars}");
    }

    private static int Awake(Simulation sim)
    {
        int awake = 0;
        foreach (Rigidbody r in sim.ActiveScene!.FindObjectsOfType<Rigidbody>()) awake += r.IsSleeping ? 0 : 1;
        return awake;
    }

    private static Simulation Plane(int cars, bool controlled, out List<AIVehicle> drivers)
    {
        var sim = new Simulation();
        Scene scene = sim.NewScene("cars");
        scene.Physics.MultiThreaded = false;
        SceneObject ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 2000f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 2f, 6000f);
        drivers = new List<AIVehicle>();
        int across = (int)MathF.Ceiling(MathF.Sqrt(cars));
        for (int i = 0; i < cars; i++)
        {
            var at = new Vector3((i % across - across / 2f) * Spacing, 0f, (i / across) * Spacing);
            AIVehicle? driver = Car(scene, at, controlled);
            if (driver is not null) drivers.Add(driver);
        }
        sim.Step(Time.FixedStep);
        return sim;
    }

    /// <summary>A saloon's body and hull, with the driver, controller and wheels when controlled.</summary>
    private static AIVehicle? Car(Scene scene, Vector3 at, bool controlled)
    {
        VehicleHandling handling = VehicleHandling.Saloon;
        SceneObject root = scene.Create("Car");
        // The bodies alone float at the height the cars ride.
        root.Transform.Position = at + (controlled ? Vector3.Zero : new Vector3(0f, 0.05f, 0f));
        var body = root.AddComponent<Rigidbody>();
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.8f, 0.8f, 4.2f);
        hull.Center = new Vector3(0f, 0.8f, 0f);
        if (!controlled)
        {
            // As heavy and as fast as the traffic, and awake like it: gliding clear of the ground
            // as the cars' hulls ride clear of it on their wheels.
            body.Mass = handling.Mass;
            body.UseGravity = false;
            body.Drag = 0f;
            body.AngularDrag = 0f;
            body.Velocity = new Vector3(0f, 0f, CruiseSpeed);
            return null;
        }
        var driver = root.AddComponent<AIVehicle>();
        driver.Enabled = false;
        driver.vehicleStatus = VehicleStatus.AI;
        driver.AIAccel = 0.8f;
        var control = root.AddComponent<VehicleControl>();
        control.handling = handling;
        float r = handling.WheelRadius;
        foreach ((float x, float z) in new[] { (-0.78f, 1.3f), (0.78f, 1.3f), (-0.78f, -1.3f), (0.78f, -1.3f) })
        {
            SceneObject steer = scene.Create("Wheel", root.Transform);
            steer.Transform.LocalPosition = new Vector3(x, r, z);
            SceneObject spin = scene.Create("Tyre", steer.Transform);
            control.wheels.Add(new WheelMount(steer.Transform, spin.Transform, r, 0.22f, Steered: z > 0f, Driven: z > 0f));
        }
        return driver;
    }

    /// <summary>Mean milliseconds per frame of one physics step, all the traffic weaving alike so it keeps its formation.</summary>
    private static double Frames(Simulation sim, List<AIVehicle> drivers, ref int frame)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++)
        {
            float steer = 0.15f * MathF.Sin(frame * 0.02f);
            foreach (AIVehicle d in drivers) d.AISteer = steer;
            sim.Step(Time.FixedStep);
            frame++;
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / FramesPerRound;
    }
}
