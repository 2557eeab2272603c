using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The chase camera while the player drives: behind and above its target at a distance, height
/// and angle, or at one of the vehicle's alternative view points chosen by the switch index.
/// The chase view swings round after the vehicle's heading with a little lag, leads a little into
/// turns, stops short of anything between the vehicle and itself, and widens its field of view
/// with speed. It runs in LateUpdate so it sees where the vehicle ended the frame, and starts
/// settled behind each new target.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    /// <summary>Degrees the field of view opens beyond its resting value at <see cref="TopSpeed"/>.</summary>
    public const float SpeedWidening = 20f;
    /// <summary>Metres per second (180 km/h, an ordinary car flat out) at which the widening is full.</summary>
    public const float TopSpeed = 50f;
    /// <summary>The look point and the start of the wall test, this high above the target's origin (on the ground).</summary>
    public const float PivotHeight = 1f;
    /// <summary>Radius of the wall test: wide enough to keep the near plane's corners off a wall.</summary>
    public const float CameraRadius = 0.35f;

    private const float HeadingLag = 0.3f;
    // Longer than the lag, so a steady turn shows a little of where the road goes.
    private const float TurnLookAhead = 0.45f;
    private const float MaxTurnLead = 20f;
    // How far the view may follow the direction of travel away from the nose, as in a slide.
    private const float MaxSlipFollow = 25f;
    // Below this forward speed the view keeps to the nose, so reversing never swings it round.
    private const float FollowTravelFrom = 1f, FollowTravelFully = 5f;
    private const float ReachEaseOut = 0.2f;
    private const float FovLag = 0.4f;
    private const float HeightLag = 0.1f;

    public Transform? target;
    public float distance = 6f;
    public float height = 2f;
    public float Angle;
    public List<Transform> cameraSwitchView = new();
    /// <summary>0 is the chase view; 1..N the alternative views in order.</summary>
    public int switchIndex;
    /// <summary>Layers that stop the chase view short (the vehicle's own body never does).</summary>
    public int lineOfSightMask = PhysicsLayers.DefaultRaycastLayers;

    private Camera? _camera;
    private Transform? _settledOn;
    private Rigidbody? _body;
    private float? _restingFov;
    private float _yaw, _yawVelocity;
    private float _reach, _reachVelocity;
    private float _fov, _fovVelocity;
    private float _pivotY, _pivotYVelocity;
    private Vector3 _lastPosition;
    private float _lastHeading;

    protected override void OnEnable() => _settledOn = null;

    protected override void LateUpdate()
    {
        if (target is null || target.SceneObject.IsDestroyed) return;
        _camera ??= GetComponent<Camera>();
        if (!ReferenceEquals(_settledOn, target)) Settle(target);

        float dt = Time.DeltaTime;
        (Vector3 velocity, float turnRate) = Motion(target, dt);
        Chase(target, velocity, turnRate, dt);
        Widen(velocity.Length(), dt);

        if (switchIndex < 0 || switchIndex > cameraSwitchView.Count) switchIndex = 0;
        if (switchIndex > 0 && cameraSwitchView[switchIndex - 1] is { } view && !view.SceneObject.IsDestroyed)
            Transform.SetPositionAndRotation(view.Position, view.Rotation);
    }

    protected override void OnDisable()
    {
        // The follow camera takes the picture back at the width it left it.
        if (_camera is not null && _restingFov is { } fov) _camera.FieldOfView = fov;
        _restingFov = null;
    }

    /// <summary>Puts the chase view straight behind the target at rest, as if it had always followed it.</summary>
    private void Settle(Transform t)
    {
        _settledOn = t;
        _body = t.SceneObject.GetComponent<Rigidbody>();
        _restingFov ??= _camera?.FieldOfView;
        _fov = _restingFov ?? 0f;
        _yaw = Heading(t);
        _pivotY = t.Position.Y;
        _lastPosition = t.Position;
        _lastHeading = _yaw;
        _yawVelocity = _reachVelocity = _fovVelocity = _pivotYVelocity = 0f;
        _reach = float.PositiveInfinity;
        Chase(t, Vector3.Zero, 0f, 0f);
    }

    /// <summary>The target's velocity and turning rate (degrees per second), from its body when it has one.</summary>
    private (Vector3 Velocity, float TurnRate) Motion(Transform t, float dt)
    {
        float heading = Heading(t);
        Vector3 position = t.Position;
        (Vector3 velocity, float turnRate) = (_body, dt > 0f) switch
        {
            ({ } body, _) => (body.Velocity, body.AngularVelocity.Y * Mathf.Rad2Deg),
            (null, true) => ((position - _lastPosition) / dt, DeltaAngle(_lastHeading, heading) / dt),
            _ => (Vector3.Zero, 0f),
        };
        _lastPosition = position;
        _lastHeading = heading;
        return (velocity, turnRate);
    }

    private void Chase(Transform t, Vector3 velocity, float turnRate, float dt)
    {
        float heading = Heading(t);
        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        float forwardSpeed = Vector3.Dot(flat, Flat(t.Forward));
        float follow = Mathf.InverseLerp(FollowTravelFrom, FollowTravelFully, forwardSpeed);
        float slip = flat.LengthSquared() > 1e-6f ? DeltaAngle(heading, Yaw(flat)) : 0f;
        float wanted = heading + follow * (Mathf.Clamp(slip, -MaxSlipFollow, MaxSlipFollow) +
            Mathf.Clamp(turnRate * TurnLookAhead, -MaxTurnLead, MaxTurnLead));
        _yaw = Mathf.SmoothDamp(_yaw, _yaw + DeltaAngle(_yaw, wanted), ref _yawVelocity, HeadingLag, dt);
        _yaw = Mathf.WrapDegrees(_yaw);
        _pivotY = Mathf.SmoothDamp(_pivotY, t.Position.Y, ref _pivotYVelocity, HeightLag, dt);

        Vector3 ground = new(t.Position.X, _pivotY, t.Position.Z);
        Vector3 pivot = ground + Vector3.UnitY * PivotHeight;
        float yaw = _yaw * Mathf.Deg2Rad;
        Vector3 back = new(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        Vector3 toCamera = back * distance + Vector3.UnitY * (height - PivotHeight);
        float full = toCamera.Length();
        Vector3 direction = full > 1e-4f ? toCamera / full : back;
        float clear = Physics.SphereCast(pivot, CameraRadius, direction, out RaycastHit hit, full, lineOfSightMask, ignore: _body)
            ? hit.Distance
            : full;
        // In at once so nothing ever stands in front; out gently so a passing post does not pump the view.
        if (clear <= _reach) (_reach, _reachVelocity) = (clear, 0f);
        else _reach = Mathf.SmoothDamp(_reach, clear, ref _reachVelocity, ReachEaseOut, dt);

        float pitch = MathF.Atan2(height - PivotHeight, distance) * Mathf.Rad2Deg + Angle;
        Transform.SetPositionAndRotation(pivot + direction * _reach, Euler.ToQuaternion(pitch, _yaw, 0f));
    }

    private void Widen(float speed, float dt)
    {
        if (_camera is null || _restingFov is not { } resting) return;
        float wanted = resting + SpeedWidening * Mathf.Clamp01(speed / TopSpeed);
        _fov = Mathf.SmoothDamp(_fov, wanted, ref _fovVelocity, FovLag, dt);
        _camera.FieldOfView = _fov;
    }

    private static float Heading(Transform t) => Yaw(t.Forward);

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.UnitZ;
    }

    /// <summary>The signed turn from one heading to another, −180..180 degrees.</summary>
    private static float DeltaAngle(float from, float to)
    {
        float d = Mathf.WrapDegrees(to - from);
        return d > 180f ? d - 360f : d;
    }
}
