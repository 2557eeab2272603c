using System.Diagnostics;
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// One side of the trigger comparison: the benchmark city with cars driving round concentric lanes
/// in its open square, every other one kinematic (moved by its transform) and the rest dynamic
/// (driven by velocity), each carrying three trigger volumes (two doors and a boot) clear of the
/// ground, and people walking the pavements between the lanes, weaving towards the kerbs so the
/// passing cars' doors sweep over them. Every side is built alike from one seed; only who watches
/// the volumes differs: the engine, the naive peer, or nobody (the volumes left out).
/// </summary>
internal sealed class TriggerTown : IDisposable
{
    public enum Watch { Engine, Naive, NoVolumes }

    private const float Dt = Time.FixedStep;
    private const float FirstLane = 14f, LaneGap = 6f, CarGap = 7f, CarSpeed = 10f;
    private const float WalkSpeed = 1.4f, Weave = 1f, WeaveRate = 0.8f, MaxWalkSpeed = 3f;

    private readonly record struct Car(Rigidbody Body, float Radius, float Phase, int Direction);
    private readonly record struct Walker(Rigidbody Body, float Radius, float Phase, int Direction, float WeavePhase);

    /// <summary>Notes every trigger call its volume hears, as one number per call.</summary>
    private sealed class Volume : Behaviour
    {
        public TriggerTown Town = null!;
        public Collider Box = null!;
        protected override void OnTriggerEnter(Collider other) => Town.Note(0, Box, other);
        protected override void OnTriggerStay(Collider other) => Town.Note(1, Box, other);
        protected override void OnTriggerExit(Collider other) => Town.Note(2, Box, other);
    }

    private readonly Simulation _sim;
    private readonly List<Car> _cars = new();
    private readonly List<Walker> _walkers = new();
    private readonly NaiveTriggers? _naive;
    private readonly FrameProfiler? _profiler;
    private List<long> _noting;
    private int _step;
    private int _index;

    public TriggerTown(int volumes, int walkers, Watch watch, int steps)
    {
        int cars = volumes / 3;
        List<(float Radius, int Count)> lanes = Lanes(cars);
        float reach = FirstLane + lanes.Count * LaneGap;
        (_sim, Scene scene) = PhysicsCity.Build(openHalfSize: MathF.Max(PhysicsCity.OpenHalfSize, reach));
        Physics = scene.Physics;
        Physics.TracksTriggers = watch == Watch.Engine;
        Events = new List<long>[steps];
        for (int i = 0; i < steps; i++) Events[i] = new List<long>();
        _noting = Events[0];
        var random = new EngineRandom(7);
        var triggers = new List<Collider>();
        for (int k = 0; k < lanes.Count; k++)
        {
            int direction = k % 2 == 0 ? 1 : -1;
            float start = random.Range(0f, MathF.Tau);
            for (int i = 0; i < lanes[k].Count; i++)
                AddCar(scene, new Car(null!, lanes[k].Radius, start + i * MathF.Tau / lanes[k].Count, direction), watch, triggers);
        }
        AddWalkers(scene, lanes, walkers, random);
        if (watch == Watch.Naive) _naive = new NaiveTriggers(Physics, triggers);
        // The engine's pass runs inside the step; the profiler reads its share there.
        if (watch == Watch.Engine) _sim.Profiler = _profiler = new FrameProfiler();
        // One frame, so the new colliders are enabled and join the world.
        _sim.Step();
        ResetMovers();
        // And a step that both watchers see, so they start from the same pairs.
        Step(0);
    }

    public PhysicsWorld Physics { get; }

    /// <summary>The calls the volumes heard, one list per step of the last round.</summary>
    public List<long>[] Events { get; }

    /// <summary>
    /// Microseconds the watcher took in the last step, handing out its calls included: the engine's
    /// trigger pass and delivery inside the step, or the naive peer after it.
    /// </summary>
    public double WatchMicroseconds { get; private set; }

    /// <summary>Puts the dynamic bodies back on their paths, stopped, and runs one step untimed: a round starts.</summary>
    public void Reset()
    {
        foreach (List<long> e in Events) e.Clear();
        _index = 0;
        ResetMovers();
        Step(0);
    }

    /// <summary>The next step of the round; microseconds it took.</summary>
    public double TimedStep()
    {
        long start = Stopwatch.GetTimestamp();
        long naive = Step(++_index);
        double total = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        WatchMicroseconds = _profiler is null
            ? Stopwatch.GetElapsedTime(0, naive).TotalMicroseconds
            : (_profiler.LastMilliseconds(typeof(TriggerTracker), "Update") + _profiler.LastMilliseconds(typeof(PhysicsEventDelivery), "Deliver")) * 1000.0;
        return total;
    }

    /// <summary>Every car's and walker's position, in build order.</summary>
    public IEnumerable<Vector3> Positions()
    {
        foreach (Car c in _cars) yield return c.Body.Position;
        foreach (Walker w in _walkers) yield return w.Body.Position;
    }

    public void Dispose() => _sim.Dispose();

    /// <summary>One step; the ticks the naive peer took in it.</summary>
    private long Step(int index)
    {
        _noting = Events[index];
        Drive();
        _profiler?.BeginFrame();
        Physics.Step(Dt);
        _profiler?.EndFrame();
        long ticks = 0;
        if (_naive is not null)
        {
            long start = Stopwatch.GetTimestamp();
            _naive.Update();
            ticks = Stopwatch.GetTimestamp() - start;
        }
        _step++;
        return ticks;
    }

    private void Note(long kind, Collider self, Collider other) =>
        _noting.Add(kind << 42 | (long)self.PhysicsLink.Id << 21 | (long)other.PhysicsLink.Id);

    private void Drive()
    {
        foreach (Car c in _cars)
        {
            (Vector3 at, float yaw) = CarPose(c, _step + 1);
            if (c.Body.IsKinematic)
            {
                c.Body.Transform.Position = at;
                c.Body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
                continue;
            }
            c.Body.Velocity = (at - c.Body.Position) / Dt;
            c.Body.AngularVelocity = new Vector3(0f, Turn(yaw - Yaw(c.Body.Rotation)) / Dt, 0f);
        }
        foreach (Walker w in _walkers)
        {
            Vector3 v = (WalkerPosition(w, _step + 1) - w.Body.Position) / Dt;
            var flat = new Vector3(v.X, 0f, v.Z);
            if (flat.Length() > MaxWalkSpeed) flat *= MaxWalkSpeed / flat.Length();
            w.Body.Velocity = new Vector3(flat.X, w.Body.Velocity.Y, flat.Z);
        }
    }

    private void ResetMovers()
    {
        foreach (Car c in _cars)
        {
            if (c.Body.IsKinematic) continue;
            (Vector3 at, float yaw) = CarPose(c, _step);
            c.Body.Transform.Position = at;
            c.Body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
            c.Body.Velocity = Vector3.Zero;
            c.Body.AngularVelocity = Vector3.Zero;
        }
        foreach (Walker w in _walkers)
        {
            w.Body.Transform.Position = WalkerPosition(w, _step);
            w.Body.Velocity = Vector3.Zero;
        }
    }

    private void AddCar(Scene scene, Car lane, Watch watch, List<Collider> triggers)
    {
        SceneObject root = scene.Create("Car " + _cars.Count);
        (Vector3 at, float yaw) = CarPose(lane, 0);
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        var hull = root.AddComponent<BoxCollider>();
        (hull.Center, hull.Size) = (new Vector3(0f, 0.9f, 0f), new Vector3(1.8f, 1.2f, 4.2f));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.IsKinematic = _cars.Count % 2 == 0;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ | RigidbodyConstraints.FreezePositionY;
        _cars.Add(lane with { Body = body });
        if (watch == Watch.NoVolumes) return;
        AddVolume(scene, root, "Door L", new Vector3(-1.6f, 1.2f, 0.2f), new Vector3(1.4f, 1.8f, 2.6f), triggers);
        AddVolume(scene, root, "Door R", new Vector3(1.6f, 1.2f, 0.2f), new Vector3(1.4f, 1.8f, 2.6f), triggers);
        AddVolume(scene, root, "Boot", new Vector3(0f, 1.2f, -3f), new Vector3(2.2f, 1.8f, 1.8f), triggers);
    }

    private void AddVolume(Scene scene, SceneObject car, string name, Vector3 at, Vector3 size, List<Collider> triggers)
    {
        SceneObject o = scene.Create(name, car.Transform);
        o.Transform.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (size, true);
        var volume = o.AddComponent<Volume>();
        (volume.Town, volume.Box) = (this, box);
        triggers.Add(box);
    }

    /// <summary>Walkers spread over the pavements beside the lanes, as many to a pavement as its length allows.</summary>
    private void AddWalkers(Scene scene, List<(float Radius, int Count)> lanes, int walkers, EngineRandom random)
    {
        float length = 0f;
        foreach ((float r, _) in lanes) length += r + LaneGap / 2f;
        int placed = 0;
        for (int k = 0; k < lanes.Count; k++)
        {
            float radius = lanes[k].Radius + LaneGap / 2f;
            int count = k == lanes.Count - 1 ? walkers - placed : (int)(walkers * radius / length);
            float start = random.Range(0f, MathF.Tau);
            for (int i = 0; i < count; i++)
            {
                SceneObject o = scene.Create("Walker " + _walkers.Count);
                var w = new Walker(null!, radius, start + i * MathF.Tau / count, k % 2 == 0 ? -1 : 1, random.Range(0f, MathF.Tau));
                o.Transform.Position = WalkerPosition(w, 0);
                o.AddComponent<CapsuleCollider>();
                var body = o.AddComponent<Rigidbody>();
                body.Mass = 70f;
                body.FreezeRotation = true;
                _walkers.Add(w with { Body = body });
            }
            placed += count;
        }
    }

    /// <summary>Lanes from the middle outwards, each filled with cars a car gap apart until all have a place.</summary>
    private static List<(float Radius, int Count)> Lanes(int cars)
    {
        var lanes = new List<(float, int)>();
        for (float r = FirstLane; cars > 0; r += LaneGap)
        {
            int n = Math.Min(cars, (int)(MathF.Tau * r / CarGap));
            lanes.Add((r, n));
            cars -= n;
        }
        return lanes;
    }

    private static (Vector3 At, float Yaw) CarPose(Car c, int step)
    {
        float a = c.Phase + c.Direction * step * Dt * CarSpeed / c.Radius;
        var at = new Vector3(MathF.Cos(a) * c.Radius, 0f, MathF.Sin(a) * c.Radius);
        return (at, MathF.Atan2(-MathF.Sin(a) * c.Direction, MathF.Cos(a) * c.Direction));
    }

    private static Vector3 WalkerPosition(Walker w, int step)
    {
        float t = step * Dt;
        float a = w.Phase + w.Direction * t * WalkSpeed / w.Radius;
        float r = w.Radius + Weave * MathF.Sin(t * WeaveRate + w.WeavePhase);
        return new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r);
    }

    private static float Yaw(Quaternion q)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z);
    }

    private static float Turn(float angle) => MathF.IEEERemainder(angle, MathF.Tau);
}
