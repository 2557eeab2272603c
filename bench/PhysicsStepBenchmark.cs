using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.Platform.Traffic;

namespace PortCalder.Bench;

/// <summary>
/// A 0.02 s physics step of 300 dynamic boxes resting on the ground among 2,000 static boxes,
/// multithreaded: the engine's step (transform sync, solver, write-back, events) against Jitter2
/// alone with the same bodies and solver mode, stepped in turns in one process. "awake" keeps every
/// box out of sleep, so the solver works on all 300; "asleep" is the ordinary case of boxes at rest.
/// Both worlds must hold as many awake and sleeping boxes as each other before and after every
/// round, or the run stops; awake boxes are put back where they settled before each round so the
/// rounds step the same world. Then the bytes the city's physics steps allocate on the frame thread.
/// Run with <c>dotnet run -c Release --project bench -- --physics-step</c>.
/// </summary>
public static class PhysicsStepBenchmark
{
    private const int Bodies = 300;
    private const float Dt = 0.02f;
    private const int WarmupRounds = 3;
    private const int Rounds = 21;
    private const int StepsPerRound = 100;
    private const int CityRounds = 30;
    private const int CityFramesPerRound = 300;

    public static void Run()
    {
        foreach (bool awake in new[] { true, false }) Compare(awake);
        CityBytes();
    }

    private static void Compare(bool awake)
    {
        (Simulation sim, Scene scene) = PhysicsCity.Build();
        using var _ = sim;
        PhysicsWorld physics = scene.Physics;
        AddCrates(scene);
        sim.Step();
        using World raw = RawWorld();
        physics.Solver.AllowDeactivation = !awake;
        raw.AllowDeactivation = !awake;
        // Let the crates land and settle (and fall asleep where allowed).
        for (int i = 0; i < 300; i++)
        {
            physics.Step(Dt);
            raw.Step(Dt);
        }
        var ours = new Side("engine", physics.Solver, () => physics.Step(Dt));
        var theirs = new Side("Jitter2", raw, () => raw.Step(Dt, multiThread: true));
        (int Awake, int Asleep) expected = awake ? (Bodies, 0) : (0, Bodies);
        ours.Check(expected);
        theirs.Check(expected);
        (List<double> oursTimes, List<double> theirsTimes) = PairedRounds.Run(WarmupRounds, Rounds,
            () => ours.Round(awake, expected), () => theirs.Round(awake, expected));
        List<double> ratios = oursTimes.Zip(theirsTimes, (a, b) => a / b).ToList();
        Console.WriteLine($"{(awake ? "awake" : "asleep")}: {expected.Awake} boxes awake and {expected.Asleep} asleep in both worlds before and after every round; {Rounds} rounds of {StepsPerRound} steps a side.");
        Console.WriteLine($"  µs per step: engine {PairedStats.Summary(oursTimes)}; Jitter2 {PairedStats.Summary(theirsTimes)}; engine over Jitter2 {PairedStats.Summary(ratios, "F2")}.");
        Console.WriteLine($"  bytes per step, all threads: engine {ours.BytesSummary()}; Jitter2 {theirs.BytesSummary()}.");
    }

    /// <summary>One world of the pair: how to step it, its settled poses, what its rounds allocated.</summary>
    private sealed class Side
    {
        private readonly string _name;
        private readonly World _world;
        private readonly Action _step;
        private readonly List<(RigidBody Body, JVector Position, JQuaternion Orientation)> _settled = new();
        private readonly List<double> _bytes = new();

        public Side(string name, World world, Action step)
        {
            _name = name;
            _world = world;
            _step = step;
            foreach (RigidBody b in world.RigidBodies)
                if (b.MotionType == MotionType.Dynamic) _settled.Add((b, b.Position, b.Orientation));
        }

        /// <summary>Mean microseconds per step over one round.</summary>
        public double Round(bool reset, (int Awake, int Asleep) expected)
        {
            if (reset) Reset();
            Check(expected);
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < StepsPerRound; i++) _step();
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / StepsPerRound;
            _bytes.Add((GC.GetTotalAllocatedBytes(precise: true) - bytes) / (double)StepsPerRound);
            Check(expected);
            return micros;
        }

        /// <summary>Stops the run when the world holds other than the awake and sleeping boxes the other world holds.</summary>
        public void Check((int Awake, int Asleep) expected)
        {
            int awake = 0, asleep = 0;
            foreach ((RigidBody b, _, _) in _settled)
                if (b.IsActive) awake++;
                else asleep++;
            if ((awake, asleep) != expected)
                throw new InvalidOperationException($"the {_name} world has {awake} boxes awake and {asleep} asleep, where both worlds should have {expected.Awake} and {expected.Asleep}; the comparison would not be fair");
        }

        // The warmup rounds' bytes hold the first calls' one-off costs; they are not kept.
        public string BytesSummary() => PairedStats.Summary(_bytes.Skip(WarmupRounds).ToList());

        /// <summary>Awake boxes creep as they are stepped; each round starts them where they settled, at rest.</summary>
        private void Reset()
        {
            foreach ((RigidBody b, JVector position, JQuaternion orientation) in _settled)
            {
                b.Position = position;
                b.Orientation = orientation;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
        }
    }

    private static void AddCrates(Scene scene)
    {
        for (int i = 0; i < Bodies; i++)
        {
            SceneObject o = scene.Create("Crate " + i);
            o.Transform.Position = CratePosition(i);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>().Mass = 10f;
        }
    }

    /// <summary>The same city and crates for Jitter2 alone.</summary>
    private static World RawWorld()
    {
        var raw = new World { SolveMode = SolveMode.Deterministic };
        AddStatic(raw, new Vector3(0, -0.5f, 0), new Vector3(2 * PhysicsCity.HalfSize + 20, 1, 2 * PhysicsCity.HalfSize + 20));
        foreach ((Vector3 position, Vector3 size) in PhysicsCity.Boxes()) AddStatic(raw, position, size);
        for (int i = 0; i < Bodies; i++)
        {
            RigidBody box = raw.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.SetMassInertia(10f);
            box.Position = JVector.UnsafeFrom(CratePosition(i));
        }
        return raw;
    }

    /// <summary>Crates dropped in a 15 x 20 grid over the open square, two layers high.</summary>
    private static Vector3 CratePosition(int i) => new(i % 15 * 2.5f - 18f, 11f + i / 15 % 2 * 1.5f, i / 15 * 2.5f - 25f);

    private static void AddStatic(World world, Vector3 position, Vector3 size)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(new BoxShape(JVector.UnsafeFrom(size)));
        body.Position = JVector.UnsafeFrom(position);
        body.MotionType = MotionType.Static;
    }

    /// <summary>
    /// The city's physics steps with its traffic filled, as the game runs them: on the frame thread.
    /// The solver's own lists and pools grow while bodies meet for the first time, so a round may
    /// allocate now and then; the mean over the whole run says how much that comes to.
    /// </summary>
    private static void CityBytes()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        Scene scene = sim.ActiveScene!;
        TrafficManager manager = scene.FindObjectOfType<TrafficManager>() ?? throw new InvalidOperationException("the city has no traffic manager");
        for (int i = 0; i < 1200 && manager.vehicleCount < manager.maxVehicles; i++) sim.Step();
        // The first steps after the load fill the solver's pools for the whole city; that is not the steady state.
        sim.RunFor(5f);
        PhysicsStepBytes.Counter counter = PhysicsStepBytes.Watch(scene);
        var perStep = new List<double>();
        for (int round = 0; round < CityRounds; round++)
        {
            (long bytes, int steps) = (counter.Bytes, counter.Steps);
            for (int i = 0; i < CityFramesPerRound; i++) sim.Step();
            perStep.Add((counter.Bytes - bytes) / (double)(counter.Steps - steps));
        }
        Console.WriteLine($"city with {manager.vehicleCount} traffic vehicles, {CityRounds} rounds of {CityFramesPerRound} frames: bytes per physics step on the frame thread {PairedStats.Summary(perStep)}, {counter.Bytes / (double)counter.Steps:F1} over all {counter.Steps} steps; {perStep.Count(b => b > 0)} rounds allocated at all.");
    }
}
