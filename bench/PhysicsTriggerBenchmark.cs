/*
 * Builds the shared benchmark city, fills its open square with volumes, circling vehicles and
 * walkers, and times two ways of finding what touches the volumes. Setup must run first: it fills
 * the lists both benchmarks loop over and steps the world until it is in motion. Step moves
 * everything and advances the physics, while Naive moves nothing and tests the poses the latest
 * step left behind.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// Trigger detection in a city: 300 trigger volumes (200 standing, 100 riding on kinematic
/// vehicles that drive in circles) and 300 walking bodies, on 2,000 static boxes. The engine step
/// is measured with the volumes as triggers and again with no trigger volumes at all; the
/// difference is what trigger detection and delivery cost per step. "naive" is the cost of asking
/// the tree about every trigger's box each step and testing what it returns exactly.
/// </summary>
[MemoryDiagnoser]
public class PhysicsTriggerBenchmark
{
    private const int Standing = 200, Vehicles = 100, Walkers = 300;
    private const float Dt = 0.02f;
    private Simulation _sim = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<Transform> _vehicles = new();
    private readonly List<Rigidbody> _walkers = new();
    private readonly List<BoxCollider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// Steps taken so far, the shared clock for the vehicles' circles and the walkers' headings. It
    /// starts at 100 when measuring begins, since Setup calls Step that often.
    /// </summary>
    private int _step;

    [Params(true, false)]
    public bool WithTriggers = true;

    private sealed class Zone : Behaviour
    {
        public int Stays;
        protected override void OnTriggerStay(Collider other) => Stays++;
    }

    [GlobalSetup]
    public void Setup()
    {
        (_sim, Scene scene) = PhysicsCity.Build();
        _physics = scene.Physics;
        // The fixed seed, with the same draws whether or not the volumes are triggers, gives both
        // parameter values the same layout.
        var random = new EngineRandom(5);
        for (int i = 0; i < Standing; i++)
        {
            SceneObject zone = scene.Create("Zone " + i);
            zone.Transform.Position = new Vector3(random.Range(-60f, 60f), 1.5f, random.Range(-60f, 60f));
            AddVolume(zone, new Vector3(4, 3, 4));
        }
        for (int i = 0; i < Vehicles; i++)
        {
            SceneObject car = scene.Create("Car " + i);
            car.Transform.Position = Circle(i, 0);
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            // Parented to the car, so moving the car's transform in Step carries the volume along.
            SceneObject entry = scene.Create("Entry " + i, car.Transform);
            AddVolume(entry, new Vector3(4, 2, 6));
            _vehicles.Add(car.Transform);
        }
        for (int i = 0; i < Walkers; i++)
        {
            SceneObject walker = scene.Create("Walker " + i);
            walker.Transform.Position = new Vector3(random.Range(-60f, 60f), 1f, random.Range(-60f, 60f));
            walker.AddComponent<CapsuleCollider>();
            var rb = walker.AddComponent<Rigidbody>();
            rb.Mass = 70f;
            rb.FreezeRotation = true;
            _walkers.Add(rb);
        }
        _sim.Step();
        for (int i = 0; i < 100; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Description = "engine step, 300 walkers, 100 vehicles")]
    public void Step()
    {
        _step++;
        for (int i = 0; i < _vehicles.Count; i++) _vehicles[i].Position = Circle(i, _step);
        for (int i = 0; i < _walkers.Count; i++)
        {
            // The heading turns 0.01 rad a step, so at 1.4 m/s and 0.02 s a step an unhindered
            // walker rounds a circle of about 2.8 m radius and stays in the open square. Adding i
            // spreads the headings.
            float a = _step * 0.01f + i;
            Vector3 v = _walkers[i].Velocity;
            // Only the level part is replaced; keeping v.Y leaves falling and landing to the
            // solver.
            _walkers[i].Velocity = new Vector3(MathF.Cos(a) * 1.4f, v.Y, MathF.Sin(a) * 1.4f);
        }
        _physics.Step(Dt);
    }

    [Benchmark(Description = "naive: tree query + exact test per trigger")]
    public int Naive()
    {
        // Counts trigger and body pairs, so a body inside two volumes counts twice. Without
        // triggers the list is empty and the result is 0.
        int touching = 0;
        foreach (BoxCollider trigger in _triggers)
        {
            RigidBodyShape shape = ShapeOf(trigger);
            ref var data = ref shape.RigidBody.Data;
            _candidates.Clear();
            _physics.Tree.Query(_candidates, shape.WorldBoundingBox);
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                // The box query also returns the city's static boxes, which are dropped here
                // before the costlier exact test.
                if (proxy is not RigidBodyShape other || other.RigidBody.MotionType == Jitter2.Dynamics.MotionType.Static || ReferenceEquals(other, shape)) continue;
                ref var od = ref other.RigidBody.Data;
                if (NarrowPhase.Overlap(shape, other, data.Orientation, od.Orientation, data.Position, od.Position)) touching++;
            }
        }
        return touching;
    }

    private void AddVolume(SceneObject o, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        if (!WithTriggers)
        {
            // The collider stays on its object but disabled, and never enters _triggers, so both
            // variants hold the same scene objects.
            box.Enabled = false;
            return;
        }
        box.IsTrigger = true;
        o.AddComponent<Zone>();
        _triggers.Add(box);
    }

    private static RigidBodyShape ShapeOf(BoxCollider c) => c.PhysicsLink.Shapes[0];

    private static Vector3 Circle(int i, int step)
    {
        // Radii run from 15 to 51 m, inside the open square. Dividing by r gives every vehicle 10
        // m/s: for i = 0, r is 15 and each step adds 0.2 / 15 rad, an arc of 0.2 m in 0.02 s.
        float r = 15f + i % 10 * 4f, a = step * 0.02f * 10f / r + i;
        return new Vector3(MathF.Cos(a) * r, 0.75f, MathF.Sin(a) * r);
    }
}
