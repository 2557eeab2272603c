using System.Diagnostics;
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// The engine's ray and sphere casts against the same casts written straight on Jitter2's tree, in
/// one process on one world: the benchmark city of 2,000 boxes, and one with ten times the boxes on
/// the same ground. One box in ten lies on the "Ignore Raycast" layer, so the filters have work, and
/// one in ten is a trigger, which neither side's tree holds (the engine keeps triggers apart, so a
/// cast that asks for them has no peer on Jitter2's tree alone and is not compared here); 40 cars cast their wheel and sensor rays from inside themselves, looking
/// past their own bodies. Both sides must find the same collider at the same distance for every ray;
/// rounds alternate which side goes first. Run with <c>dotnet run -c Release --project bench -- --raycasts</c>.
/// </summary>
public static class PhysicsRaycastBenchmark
{
    private const int WarmupRounds = 3;
    private const int Rounds = 101;
    /// <summary>Both sides run this long before any timing, so the compiler's later tiers are in place.</summary>
    private const double WarmupMilliseconds = 300;
    /// <summary>Each side of a round repeats its rays for about this long, so a timer tick or a stray interrupt is a small share.</summary>
    private const double MeasureMilliseconds = 3;
    private const int CityRays = 1_000;
    private const float CityRayLength = 100f;
    private const int Cars = 40;
    private const float SensorLength = 30f;
    private const float WheelRayLength = 1.2f;
    private const float SphereRadius = 0.5f;
    private static readonly Vector3 CarSize = new(1.8f, 1.4f, 4.4f);

    public static void Run()
    {
        Console.WriteLine($"{Rounds} rounds of about {MeasureMilliseconds} ms a side; ns per ray: median (min-max).");
        Console.WriteLine($"{"world",-14}{"cast",-30}{"rays",6}{"hits",7}{"engine",24}{"Jitter2",24}{"ratio",22}  bytes/ray");
        foreach (int boxes in new[] { PhysicsCity.StaticBoxes, 10 * PhysicsCity.StaticBoxes }) Compare(boxes);
    }

    private static void Compare(int boxes)
    {
        (Simulation sim, Scene scene) = PhysicsCity.Build(boxes);
        using var _ = sim;
        GiveFiltersWork(scene);
        List<Rigidbody> cars = PlaceCars(scene);
        sim.Step();
        PhysicsWorld physics = scene.Physics;
        var raw = new RawRayCasts(physics);
        CastRay[] cityRays = CityRaySet();
        CastRay[] carRays = CarRaySet(cars);
        RayCastPair[] pairs =
        [
            new NearestPair("nearest, default layers", physics, raw, cityRays, PhysicsLayers.DefaultRaycastLayers),
            new NearestPair("nearest, past its own car", physics, raw, carRays, PhysicsLayers.DefaultRaycastLayers),
            new AllHitsPair("every hit (NonAlloc)", physics, raw, cityRays, PhysicsLayers.DefaultRaycastLayers),
            new SpherePair($"sphere r {SphereRadius}", physics, raw, cityRays, SphereRadius, PhysicsLayers.DefaultRaycastLayers),
        ];
        foreach (RayCastPair pair in pairs)
        {
            int hits = CheckSameHits(pair);
            WarmUp(pair);
            int oursPasses = PassesFor(pair.Ours, pair.Rays.Length), rawPasses = PassesFor(pair.Raw, pair.Rays.Length);
            (List<double> ours, List<double> jitter) = PairedRounds.Run(WarmupRounds, Rounds,
                () => NsPerRay(pair.Ours, oursPasses, pair.Rays.Length), () => NsPerRay(pair.Raw, rawPasses, pair.Rays.Length));
            List<double> ratios = ours.Zip(jitter, (a, b) => a / b).ToList();
            Console.WriteLine($"{boxes + " boxes",-14}{pair.Name,-30}{pair.Rays.Length,6}{hits,7}{PairedStats.Summary(ours),24}" +
                              $"{PairedStats.Summary(jitter),24}{PairedStats.Summary(ratios, "F2"),22}  {BytesPerRay(pair):F1}");
        }
    }

    /// <summary>Every ray must meet the same colliders at the same distances both ways, or the timings compare different work.</summary>
    private static int CheckSameHits(RayCastPair pair)
    {
        var ours = new List<(Collider? Collider, float Distance)>();
        var raw = new List<(Collider? Collider, float Distance)>();
        int hits = 0;
        for (int i = 0; i < pair.Rays.Length; i++)
        {
            ours.Clear();
            raw.Clear();
            pair.Answers(i, ours, raw);
            bool same = ours.Count == raw.Count && ours.Zip(raw).All(p =>
                p.First.Collider is not null && ReferenceEquals(p.First.Collider, p.Second.Collider) && MathF.Abs(p.First.Distance - p.Second.Distance) <= 1e-4f);
            if (!same)
            {
                CastRay r = pair.Rays[i];
                throw new InvalidOperationException($"{pair.Name}: ray {i} from {r.Origin} towards {r.Direction} met {Describe(ours)} through the engine " +
                                                    $"but {Describe(raw)} on Jitter2.");
            }
            hits += ours.Count;
        }
        return hits;
    }

    private static string Describe(List<(Collider? Collider, float Distance)> hits) =>
        hits.Count == 0 ? "nothing" : string.Join(", ", hits.Select(h => $"{h.Collider?.SceneObject.Name ?? "(no collider)"} at {h.Distance:F5}"));

    /// <summary>One box in ten on the layer default rays skip, another one in ten a trigger (out of the solver's tree); set after the boxes are in the world.</summary>
    private static void GiveFiltersWork(Scene scene)
    {
        int n = 0;
        foreach (SceneObject o in scene.Objects)
        {
            if (!o.Name.StartsWith("Building ", StringComparison.Ordinal)) continue;
            if (n % 10 == 3) o.Layer = PhysicsLayers.IgnoreRaycastLayer;
            else if (n % 10 == 7) o.GetComponent<BoxCollider>()!.IsTrigger = true;
            n++;
        }
    }

    /// <summary>Kinematic car bodies standing on the ground all over the city, turned every way.</summary>
    private static List<Rigidbody> PlaceCars(Scene scene)
    {
        var random = new EngineRandom(7);
        var cars = new List<Rigidbody>();
        for (int i = 0; i < Cars; i++)
        {
            SceneObject car = scene.Create("Car " + i);
            float reach = PhysicsCity.HalfSize - 10f;
            car.Transform.Position = new Vector3(random.Range(-reach, reach), CarSize.Y / 2f + 0.2f, random.Range(-reach, reach));
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau));
            var body = car.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            car.AddComponent<BoxCollider>().Size = CarSize;
            cars.Add(body);
        }
        return cars;
    }

    /// <summary>Rays from all over the city, just above the ground and nearly level.</summary>
    private static CastRay[] CityRaySet()
    {
        var random = new EngineRandom(99);
        var rays = new CastRay[CityRays];
        for (int i = 0; i < rays.Length; i++)
        {
            var origin = new Vector3(random.Range(-180f, 180f), random.Range(0.5f, 3f), random.Range(-180f, 180f));
            float a = random.Range(0f, MathF.Tau);
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(a), random.Range(-0.1f, 0.05f), MathF.Sin(a)));
            rays[i] = new CastRay(origin, direction, CityRayLength, null, null);
        }
        return rays;
    }

    /// <summary>Each car's four wheel rays down from inside its hull and six sensor rays fanned ahead from its bonnet.</summary>
    private static CastRay[] CarRaySet(List<Rigidbody> cars)
    {
        var rays = new List<CastRay>();
        foreach (Rigidbody car in cars)
        {
            Transform t = car.Transform;
            var raw = car.Body!.Jitter;
            foreach ((float x, float z) in new[] { (-0.8f, -1.6f), (0.8f, -1.6f), (-0.8f, 1.6f), (0.8f, 1.6f) })
                rays.Add(new CastRay(t.TransformPoint(new Vector3(x, 0f, z)), -Vector3.UnitY, WheelRayLength, car, raw));
            for (int k = 0; k < 6; k++)
            {
                float turn = (k / 5f - 0.5f) * MathF.PI / 3f;
                Vector3 ahead = t.TransformDirection(new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn)));
                rays.Add(new CastRay(t.TransformPoint(new Vector3(0f, 0.2f, 2f)), Vector3.Normalize(ahead), SensorLength, car, raw));
            }
        }
        return [.. rays];
    }

    /// <summary>Nanoseconds per ray over the given passes over the rays.</summary>
    private static double NsPerRay(Func<int> pass, int passes, int rays)
    {
        long start = Stopwatch.GetTimestamp();
        int hits = 0;
        for (int p = 0; p < passes; p++) hits += pass();
        double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / ((double)passes * rays);
        GC.KeepAlive(hits);
        return ns;
    }

    private static void WarmUp(RayCastPair pair)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < WarmupMilliseconds) GC.KeepAlive(pair.Ours() + pair.Raw());
    }

    private static int PassesFor(Func<int> pass, int rays)
    {
        NsPerRay(pass, 1, rays);
        double passNs = NsPerRay(pass, 3, rays) * rays;
        return Math.Max(1, (int)(MeasureMilliseconds * 1e6 / passNs));
    }

    /// <summary>What a pass through the engine allocates, per ray; nothing is the goal.</summary>
    private static double BytesPerRay(RayCastPair pair)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        pair.Ours();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)pair.Rays.Length;
    }
}
