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
    /// <summary>Slower than this while pulling for this long is being held up.</summary>
    public const float StuckSpeed = 1f, StuckSeconds = 1.5f;
    public const float ReverseSeconds = 1.6f;
    /// <summary>Backing off this many times without getting going is being wedged.</summary>
    public const int TriesBeforeRecovery = 3;
    /// <summary>Lying on its side or roof this long is being upset.</summary>
    public const float UpsetSeconds = 2f;
    private const float ReplanSeconds = 2f;
    /// <summary>The wheel angle, in degrees off the way ahead, that takes full lock.</summary>
    private const float FullLockAngle = 30f;
    /// <summary>The braking it plans its stop with, m/s²; the car brakes harder, so it stops in time.</summary>
    private const float PlannedBraking = 4f;
    private const float EyeHeight = 1.3f;
    private const float GoingSpeed = 4f;

    /// <summary>What blocks the view of the player: ground, walls, buildings.</summary>
    public int sightLayers;
    public AudioSource? siren;
    public FlashingLights? lights;

    private AIVehicle? _driver;
    private WheeledVehicle? _car;
    private Rigidbody? _body;
    private RoadMap? _map;
    private readonly List<Vector3> _route = new();
    private int _next;
    private float _replan;
    private float _stuck, _reversing, _upset;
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
        _map = RoadMap.Of(Scene);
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
        Vector3 aim = direct || !AlongRoads(target, dt, out Vector3 point) ? target : point;
        Drive(aim, direct, distance, dt);
        WatchUpset(dt);
    }

    protected override void OnDisable()
    {
        if (GameControl.instance is { } control) Hold(control, false);
        Close = false;
        siren?.Stop();
        if (lights is not null) lights.Enabled = false;
    }

    /// <summary>The next road point on the way to the target; false when no road leads there.</summary>
    private bool AlongRoads(Vector3 target, float dt, out Vector3 point)
    {
        point = target;
        if (_map is null || _map.Count == 0) return false;
        _replan -= dt;
        if (_replan <= 0f)
        {
            _replan = ReplanSeconds;
            _map.Way(_map.Nearest(Transform.Position), _map.Nearest(target), _route);
            _next = 0;
        }
        Vector3 at = Transform.Position;
        while (_next < _route.Count && Flat(_route[_next] - at).Length() < PointReach) _next++;
        // The first point may lie behind on the road it is already on: the one after is the way on.
        if (_next == 0 && _route.Count > 1 && Vector3.Dot(Flat(_route[1] - _route[0]), Flat(at - _route[0])) > 0f) _next = 1;
        if (_next >= _route.Count) return false;
        Vector3 from = _next > 0 ? _route[_next - 1] : at;
        Vector3 way = Flat(_route[_next] - from);
        point = _route[_next] + (way.LengthSquared() > 1f ? Vector3.Normalize(new Vector3(way.Z, 0f, -way.X)) * LaneOffset : Vector3.Zero);
        return true;
    }

    private void Drive(Vector3 aim, bool direct, float distance, float dt)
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
        else if (throttle > 0f && MathF.Abs(speed) < StuckSpeed)
        {
            _stuck += dt;
            if (_stuck >= StuckSeconds) BackOff();
        }
        else
        {
            _stuck = 0f;
        }
        if (speed > GoingSpeed) _tries = 0;

        (driver.AIAccel, driver.AISteer, driver.AIBrake) = (throttle, steer, brake);
        driver.targetAngle = Math.Clamp(angle, -65f, 65f);
    }

    private void BackOff()
    {
        _stuck = 0f;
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
        if (_map is null || _map.Count == 0 || _body is null) return;
        Vector3 at = _map.PositionOf(_map.Nearest(Transform.Position));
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

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
