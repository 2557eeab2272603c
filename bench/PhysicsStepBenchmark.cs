using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// One 0.02 s physics step of 300 dynamic boxes resting on the ground among 2,000 static boxes,
/// multithreaded: the engine's step (transform sync, solver, write-back, events) against Jitter2
/// alone with the same bodies and solver mode. "awake" keeps every box out of sleep, so the
/// solver works on all 300; "asleep" is the ordinary case of boxes at rest.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Bodies = 300;
    private const float Dt = 0.02f;
    private Simulation _sim = null!;
    private PhysicsWorld _physics = null!;
    private World _raw = null!;

    [Params("awake", "asleep")]
    public string State = "asleep";

    [GlobalSetup]
    public void Setup()
    {
        (_sim, Scene scene) = PhysicsCity.Build();
        _physics = scene.Physics;
        for (int i = 0; i < Bodies; i++)
        {
            SceneObject o = scene.Create("Crate " + i);
            o.Transform.Position = CratePosition(i);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>().Mass = 10f;
        }
        _sim.Step();

        _raw = new World { SolveMode = SolveMode.Deterministic };
        AddStatic(_raw, new Vector3(0, -0.5f, 0), new Vector3(2 * PhysicsCity.HalfSize + 20, 1, 2 * PhysicsCity.HalfSize + 20));
        foreach ((Vector3 position, Vector3 size) in PhysicsCity.Boxes()) AddStatic(_raw, position, size);
        for (int i = 0; i < Bodies; i++)
        {
            RigidBody box = _raw.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.SetMassInertia(10f);
            box.Position = JVector.UnsafeFrom(CratePosition(i));
        }

        bool awake = State == "awake";
        _physics.Solver.AllowDeactivation = !awake;
        _raw.AllowDeactivation = !awake;
        // Let the crates land and settle (and fall asleep where allowed).
        for (int i = 0; i < 300; i++)
        {
            _physics.Step(Dt);
            _raw.Step(Dt);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _sim.Dispose();
        _raw.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Jitter2 World.Step")]
    public void Jitter() => _raw.Step(Dt, multiThread: true);

    [Benchmark(Description = "engine PhysicsWorld step")]
    public void Engine() => _physics.Step(Dt);

    /// <summary>Crates dropped in a 15 x 20 grid over the open square, two layers high.</summary>
    private static Vector3 CratePosition(int i) => new(i % 15 * 2.5f - 18f, 11f + i / 15 % 2 * 1.5f, i / 15 * 2.5f - 25f);

    private static void AddStatic(World world, Vector3 position, Vector3 size)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(new BoxShape(JVector.UnsafeFrom(size)));
        body.Position = JVector.UnsafeFrom(position);
        body.MotionType = MotionType.Static;
    }
}
