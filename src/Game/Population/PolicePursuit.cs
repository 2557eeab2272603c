using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Population;

/// <summary>
/// A police car's driver. It drives at the player along the roads, and straight at them once they
/// are in clear view or no road leads there; it pulls up a few metres short. Within 15 m with a
/// clear line of sight it holds the controller's <see cref="GameControl.PoliceisTooClose"/>, so the
/// chase meter fills. Held up against something it backs off and tries again; still stuck after a
/// few tries, or on its side, it is put back on the road. Wrecked, or taken by the player, it stops
/// chasing, lets the meter go and falls silent.
/// </summary>
public sealed class PolicePursuit : Behaviour
{
    public const float CloseDistance = 15f;
    /// <summary>In clear view and this near, the way to the player is straight at them.</summary>
    public const float DirectReach = 60f;
    /// <summary>Where it pulls up short of the player, so it does not run them down.</summary>
    public const float StandOff = 6f;
    /// <summary>Along the roads it keeps this far right of the middle, in the lane the traffic drives in.</summary>
    public const float LaneOffset = 2.5f;
    /// <summary>A road point counts as passed this close.</summary>
    public const float PointReach = 9f;
    /// <summary>Pulling for this long without getting this far is being held up.</summary>
    public const float StuckSeconds = 2f, StuckReach = 2f;
    /// <summary>A road point this near but behind is passed: at the car's lock it could only circle it.</summary>
    public const float PassedReach = 20f;
    public const float ReverseSeconds = 1.6f;
    /// <summary>Backing off this many times without getting going is being wedged.</summary>
    public const int TriesBeforeRecovery = 3;
    /// <summary>Lying on its side or roof this long is being upset.</summary>
    public const float UpsetSeconds = 2f;
    private const float ReplanSeconds = 2f;
    /// <summary>How far from the walkable ground a car off the road still finds its way over it.</summary>
    private const float GroundReach = 15f;
    /// <summary>How far ahead of a bend in the road it starts slowing for it: enough to brake from its chase pace.</summary>
    private const float CornerReach = 35f;
    /// <summary>The wheel angle, in degrees off the way ahead, that takes full lock.</summary>
    private const float FullLockAngle = 30f;
    /// <summary>The braking it plans its stop with, m/s²; the car brakes harder, so it stops in time.</summary>
    private const float PlannedBraking = 4f;
    private const float EyeHeight = 1.3f;
    /// <summary>Getting this far from where it first backed off is getting going again.</summary>
    private const float GotAwayReach = 15f;

    /// <summary>What blocks the view of the player: ground, walls, buildings.</summary>
    public int sightLayers;
    public AudioSource? siren;
    public FlashingLights? lights;
    /// <summary>The roads to chase along, built once with the city; left unset, the car maps them itself as it starts.</summary>
    public RoadMap? map;

    private AIVehicle? _driver;
    private WheeledVehicle? _car;
    private Rigidbody? _body;
    private readonly List<Vector3> _route = new();
    private int _next;
    private float _replan;
    private float _stuck, _reversing, _upset;
    private Vector3 _stuckFrom, _triedFrom;
    private readonly NavMeshPath _across = new();
    private int _acrossNext;
    private float _acrossReplan;
    private int _tries;
    private bool _holding;

    /// <summary>Whether it has the player within 15 m in clear view this frame.</summary>
    public bool Close { get; private set; }
    /// <summary>How many times it has been put back on the road.</summary>
    public int Recoveries { get; private set; }

    protected override void Start()
    {
        _driver = GetComponent<AIVehicle>();
        _car = GetComponent<WheeledVehicle>();
        _body = GetComponent<Rigidbody>();
        // The traffic's own way-following stays off: this writes its outputs instead.
        if (_driver is not null) _driver.Enabled = false;
        map ??= RoadMap.Of(Scene);
        siren?.Play();
    }

    protected override void Update()
    {
        if (_driver is null || _car is null || _body is null || GameControl.instance is not { Player: { } player } control) return;
        if (!_car.Enabled || _driver.vehicleStatus != VehicleStatus.AI)
        {
            // Wrecked, or the player has taken it.
            Enabled = false;
            return;
        }
        float dt = Time.DeltaTime;
        Vector3 target = player.Transform.Position;
        Vector3 eye = Transform.Position + new Vector3(0f, EyeHeight, 0f);
        Vector3 toPlayer = target + new Vector3(0f, EyeHeight, 0f) - eye;
        float distance = toPlayer.Length();
        bool inView = distance < 0.01f || !Physics.Raycast(eye, toPlayer / distance, out _, distance, sightLayers);
        Close = inView && distance <= CloseDistance;
        Hold(control, Close);

        bool direct = inView && distance < DirectReach;
        float corner = 0f;
        Vector3 aim = target;
        if (!direct && !AlongRoads(target, dt, out aim, out corner) && !inView) AcrossGround(target, dt, out aim);
        Drive(aim, direct, distance, corner, dt);
        WatchUpset(dt);
    }

    protected override void OnDisable()
    {
        if (GameControl.instance is { } control) Hold(control, false);
        Close = false;
        siren?.Stop();
        if (lights is not null) lights.Enabled = false;
    }

    /// <summary>
    /// The next road point on the way to the target, and how sharply (degrees) the road turns there
    /// when that is near; false when no road leads there.
    /// </summary>
    private bool AlongRoads(Vector3 target, float dt, out Vector3 point, out float corner)
    {
        point = target;
        corner = 0f;
        if (map is null || map.Count == 0) return false;
        _replan -= dt;
        if (_replan <= 0f)
        {
            _replan = ReplanSeconds;
            map.Way(map.Nearest(Transform.Position), map.Nearest(target), _route);
            _next = 0;
        }
        Vector3 at = Transform.Position;
        while (_next < _route.Count && Passed(_route[_next] - at)) _next++;
        // Off the road's end the last point is no nearer the player than the car: the rest is straight across.
        if (_next == _route.Count - 1 && Flat(target - at).Length() < Flat(target - _route[_next]).Length()) _next++;
        // The first point may lie behind on the road it is already on: the one after is the way on.
        if (_next == 0 && _route.Count > 1 && Vector3.Dot(Flat(_route[1] - _route[0]), Flat(at - _route[0])) > 0f) _next = 1;
        if (_next >= _route.Count) return false;
        Vector3 from = _next > 0 ? _route[_next - 1] : at;
        Vector3 way = Flat(_route[_next] - from);
        point = _route[_next] + (way.LengthSquared() > 1f ? Vector3.Normalize(new Vector3(way.Z, 0f, -way.X)) * LaneOffset : Vector3.Zero);
        if (_next + 1 < _route.Count && Flat(_route[_next] - at).Length() < CornerReach)
        {
            Vector3 on = Flat(_route[_next + 1] - _route[_next]);
            if (way.LengthSquared() > 1f && on.LengthSquared() > 1f)
                corner = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(way), Vector3.Normalize(on)), -1f, 1f)) * 57.29578f;
        }
        return true;
    }

    /// <summary>
    /// Off the roads and out of sight, the way to the target over the walkable ground, round the
    /// buildings between; false (and the target) where the ground has no way there.
    /// </summary>
    private bool AcrossGround(Vector3 target, float dt, out Vector3 point)
    {
        point = target;
        NavMesh ground = Scene.NavMesh;
        if (ground.IsEmpty) return false;
        _acrossReplan -= dt;
        if (_acrossReplan <= 0f)
        {
            _acrossReplan = ReplanSeconds;
            NavMeshHit from = ground.SamplePosition(Transform.Position, GroundReach, NavMesh.AllAreas);
            // A way that only gets part of the way there is no better than straight across.
            bool there = from.Found && ground.CalculatePath(from.Position, target, NavMesh.AllAreas, _across) &&
                         _across.Corners.Count > 1 && Flat(_across.Corners[^1] - target).Length() < PointReach;
            _acrossNext = there ? 1 : int.MaxValue;
        }
        IReadOnlyList<Vector3> corners = _across.Corners;
        while (_acrossNext < corners.Count && Flat(corners[_acrossNext] - Transform.Position).Length() < PointReach / 2f) _acrossNext++;
        if (_acrossNext >= corners.Count) return false;
        point = corners[_acrossNext];
        return true;
    }

    private void Drive(Vector3 aim, bool direct, float distance, float corner, float dt)
    {
        AIVehicle driver = _driver!;
        Vector3 local = Transform.InverseTransformPoint(aim);
        float angle = MathF.Atan2(local.X, local.Z) * 57.29578f;
        float speed = _car!.ForwardSpeed;
        float steer = Math.Clamp(angle / FullLockAngle, -1f, 1f);
        float throttle = 1f;
        bool brake = false;
        if (direct)
        {
            // The speed it could still stop from before the stand-off.
            float room = MathF.Max(0f, distance - StandOff);
            float stopping = MathF.Sqrt(2f * PlannedBraking * room);
            if (room <= 0f || speed > stopping + 1f) (throttle, brake) = (0f, true);
        }

        if (_reversing > 0f)
        {
            _reversing -= dt;
            (throttle, steer, brake) = (-1f, -steer, false);
        }
        else if (throttle > 0f)
        {
            // Progress, not speed: a car rocking against a kerb or a queue shows speed without getting anywhere.
            _stuck += dt;
            if (Flat(Transform.Position - _stuckFrom).Length() > StuckReach) (_stuck, _stuckFrom) = (0f, Transform.Position);
            if (_stuck >= StuckSeconds) BackOff();
        }
        else
        {
            (_stuck, _stuckFrom) = (0f, Transform.Position);
        }
        if (_tries > 0 && Flat(Transform.Position - _triedFrom).Length() > GotAwayReach) _tries = 0;

        (driver.AIAccel, driver.AISteer, driver.AIBrake) = (throttle, steer, brake);
        // The traffic's governor slows for the angle it aims round; a bend ahead counts as one already.
        driver.targetAngle = Math.Clamp(MathF.CopySign(MathF.Max(MathF.Abs(angle), corner), angle), -65f, 65f);
    }

    private void BackOff()
    {
        (_stuck, _stuckFrom) = (0f, Transform.Position);
        if (_tries == 0) _triedFrom = Transform.Position;
        if (++_tries >= TriesBeforeRecovery)
        {
            Recover();
            return;
        }
        _reversing = ReverseSeconds;
    }

    private void WatchUpset(float dt)
    {
        _upset = Transform.Up.Y < 0.5f ? _upset + dt : 0f;
        if (_upset >= UpsetSeconds) Recover();
    }

    /// <summary>Back on its wheels at the nearest road point, facing the way on, at rest.</summary>
    private void Recover()
    {
        (_tries, _stuck, _reversing, _upset, _replan) = (0, 0f, 0f, 0f, 0f);
        if (map is null || map.Count == 0 || _body is null) return;
        Vector3 at = map.PositionOf(map.Nearest(Transform.Position));
        Vector3 on = _next < _route.Count && Flat(_route[_next] - at).Length() > 1f ? _route[_next] : GameControl.instance?.Player?.Transform.Position ?? at + Vector3.UnitZ;
        Vector3 heading = Flat(on - at);
        Quaternion facing = heading.LengthSquared() > 0.01f ? Euler.LookRotation(Vector3.Normalize(heading)) : Quaternion.Identity;
        Transform.SetPositionAndRotation(at + new Vector3(0f, 0.6f, 0f), facing);
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        Recoveries++;
    }

    private void Hold(GameControl control, bool close)
    {
        if (close)
        {
            control.PoliceisTooClose = true;
            _holding = true;
        }
        else if (_holding)
        {
            // Only what this car set is let go: another car may be close.
            control.PoliceisTooClose = false;
            _holding = false;
        }
    }

    private bool Passed(Vector3 offset)
    {
        float d = Flat(offset).Length();
        return d < PointReach || (d < PassedReach && Vector3.Dot(Flat(offset), Transform.Forward) < 0f);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
