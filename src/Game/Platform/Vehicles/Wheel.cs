using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// One ray-cast wheel: a cast down its suspension finds the ground, a spring and damper press
/// the body up along the ground's normal, and the tyre pushes it along and sideways at the
/// contact. Its spin comes from the drive, the brake and the ground. It also turns and rolls its
/// visual. The vehicle's controller runs the phases in order every physics step:
/// <see cref="Sense"/>, <see cref="Press"/>, <see cref="Grip"/>, <see cref="Push"/>.
/// </summary>
public sealed class Wheel
{
    /// <summary>Beyond its travel the bump stop is this many times stiffer than the spring.</summary>
    private const float BumpStopFactor = 8f;
    /// <summary>A wheel's mass as a share of the vehicle's, for its spin inertia.</summary>
    private const float WheelMassShare = 0.012f;
    /// <summary>A body underneath gets no more push than this acceleration, m/s² (a crate under a bus).</summary>
    private const float MaxPushOnOther = 50f;
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly Quaternion _steerRest;
    private readonly Quaternion _spinRest;
    private readonly Vector3 _steerPlace;
    private readonly float _inertia;
    private readonly float _staticLoad;
    private readonly float _rate;
    private readonly float _damping;
    private readonly float _bumpTravel;
    private Vector3 _origin;
    private Vector3 _up;
    private Vector3 _velocity;
    /// <summary>From the centre of mass to the contact.</summary>
    private Vector3 _lever;
    private Vector3 _force;
    private Rigidbody? _under;
    private PatchHold _hold;
    private float _hubDrop;

    /// <param name="hub">The hub at rest, in the vehicle's own axes.</param>
    /// <param name="loadShare">The share of the vehicle's weight this wheel carries at rest.</param>
    public Wheel(WheelMount mount, Vector3 hub, float loadShare, VehicleHandling handling, float grip)
    {
        Mount = mount;
        Hub = hub;
        Mass = handling.Mass * loadShare;
        TyreGrip = grip;
        _staticLoad = Mass * -Gravity.Y;
        _rate = handling.SpringRate;
        _damping = handling.SpringDamping;
        _bumpTravel = handling.BumpTravel;
        float wheelMass = Math.Clamp(handling.Mass * WheelMassShare, 4f, 40f);
        _inertia = 0.5f * wheelMass * mount.Radius * mount.Radius;
        _steerRest = mount.Steer.LocalRotation;
        _spinRest = mount.Spin.LocalRotation;
        _steerPlace = mount.Steer.LocalPosition;
        _hubDrop = _bumpTravel;
    }

    public WheelMount Mount { get; }
    public Vector3 Hub { get; }
    /// <summary>The share of the vehicle's mass on this wheel at rest, kg.</summary>
    public float Mass { get; }
    public float TyreGrip { get; }
    /// <summary>The load this wheel carries at rest, N.</summary>
    public float RestingLoad => _staticLoad;
    public bool Left => Hub.X < 0f;
    public bool Front => Hub.Z > 0f;

    /// <summary>Radians, right positive; the controller sets it before <see cref="Grip"/>.</summary>
    public float SteerAngle { get; set; }
    /// <summary>Rad/s, forward positive.</summary>
    public float Spin { get; private set; }
    /// <summary>Radians rolled, for the visual.</summary>
    public float Rolled { get; private set; }
    public bool Grounded { get; private set; }
    public Vector3 Point { get; private set; }
    public Vector3 Normal { get; private set; }
    /// <summary>How far the hub sits above its resting place, metres (negative: hanging).</summary>
    public float Compression { get; private set; }
    /// <summary>Newtons the tyre is pressed down with this step.</summary>
    public float Load { get; private set; }
    public bool Sliding { get; private set; }
    /// <summary>How fast the tread scrubs over the ground, m/s: for skid marks and the skid sound.</summary>
    public float SlipSpeed { get; private set; }
    /// <summary>The contact's forward speed over the ground this step, m/s.</summary>
    public float GroundSpeed { get; private set; }

    /// <summary>Casts down the suspension (<paramref name="down"/>, a unit vector) and measures the contact.</summary>
    public void Sense(PhysicsWorld physics, Rigidbody body, Transform root, Vector3 down, int layerMask)
    {
        _up = -down;
        _origin = root.TransformPoint(Hub) + _up * _bumpTravel;
        float free = _bumpTravel + _staticLoad / _rate;
        float reach = free + Mount.Radius;
        Grounded = Nearest(physics, body, down, reach, layerMask, out RaycastHit hit) && Vector3.Dot(hit.Normal, _up) > 0.2f;
        _force = Vector3.Zero;
        Load = 0f;
        if (!Grounded)
        {
            Compression = -free + _bumpTravel;
            _hubDrop = free;
            _under = null;
            _hold.Release();
            return;
        }
        Point = hit.Point;
        Normal = hit.Normal;
        _under = hit.Rigidbody is { IsKinematic: false } r ? r : null;
        float drop = hit.Distance - Mount.Radius;
        Compression = _bumpTravel - drop;
        _hubDrop = MathF.Max(0f, drop);
        _velocity = body.GetPointVelocity(Point) - (hit.Rigidbody?.GetPointVelocity(Point) ?? Vector3.Zero);
        _lever = Point - body.WorldCenterOfMass;
    }

    /// <summary>The spring, damper and bump stop, plus the anti-roll bar's share; sets the load.</summary>
    public void Press(float antiRoll)
    {
        if (!Grounded) return;
        // How fast the spring closes is how fast the hub nears the ground along its normal:
        // reading the speed along the suspension instead takes a pitched body's travel for a bump.
        float rise = -Vector3.Dot(_velocity, Normal) / MathF.Max(Vector3.Dot(_up, Normal), 0.2f);
        float bump = MathF.Max(0f, Compression - _bumpTravel) * _rate * BumpStopFactor;
        Load = MathF.Max(0f, _staticLoad + _rate * Compression + bump + _damping * rise + antiRoll);
    }

    /// <summary>
    /// The tyre's forces and the wheel's spin for this step, from the drive torque on it and the
    /// brake torque (N·m); <paramref name="brakeMass"/> is the mass this wheel's brake holds.
    /// </summary>
    public void Grip(Transform root, VehicleHandling handling, float driveTorque, float brakeTorque, float brakeMass, bool antiLock, float dt)
    {
        float r = Mount.Radius;
        // Traction control: the drive never asks more of the tyre than it can give.
        float most = TyreGrip * Load * r;
        driveTorque = Math.Clamp(driveTorque, -most, most);
        float free = Spin + driveTorque * dt / _inertia;
        if (!Grounded)
        {
            Sliding = false;
            SlipSpeed = 0f;
            Settle(Mathf.MoveTowards(free, 0f, brakeTorque * dt / _inertia), dt);
            return;
        }
        Vector3 heading = Vector3.Transform(root.Forward, Quaternion.CreateFromAxisAngle(root.Up, SteerAngle));
        Vector3 side = Vector3.Cross(Normal, heading);
        if (side.LengthSquared() < 1e-8f) side = root.Right;
        side = Vector3.Normalize(side);
        Vector3 forward = Vector3.Cross(side, Normal);
        Vector3 slope = Gravity - Normal * Vector3.Dot(Gravity, Normal);

        Vector3 slip = _velocity + _hold.Pull(brakeTorque > 0f, Point, _velocity);
        float vx = Vector3.Dot(slip, forward);
        float vxNext = vx + Vector3.Dot(slope, forward) * dt;
        // A light, tall body (a motorbike) turns about its centre more readily than its contacts
        // slide: stopping a slip as if it only slid would overshoot and shake it, so never
        // reckon with more mass than the contact really moves.
        float forwardMass = MathF.Min(Mass, MassAlong(forward, root, handling));
        var contact = new TyreContact
        {
            Load = Load,
            ForwardSpeed = vx,
            SideSpeed = Vector3.Dot(slip, side),
            GravityForward = Vector3.Dot(slope, forward),
            GravitySide = Vector3.Dot(slope, side),
            Mass = MathF.Min(Mass, MassAlong(side, root, handling)),
            Grip = TyreGrip,
            SlideGrip = handling.SlideGrip,
            PeakSlipAngle = handling.PeakSlipAngle,
            RollForce = (free * r - vxNext) / (dt * (r * r / _inertia + 1f / forwardMass)),
            SpinSlip = free * r - vx,
            BrakeForce = brakeTorque / r,
            BrakeMass = MathF.Min(brakeMass, forwardMass * brakeMass / Mass),
            AntiLock = antiLock,
        };
        (float fx, float fy, bool sliding) = Tyre.Solve(contact, dt);
        Sliding = sliding;
        GroundSpeed = Vector3.Dot(_velocity, forward);
        _force = Normal * Load + forward * fx + side * fy;

        float rolling = (vxNext + fx * dt / forwardMass) / r;
        float spin = rolling;
        if (sliding)
        {
            // The ground may bring a spinning or locked wheel back to rolling, never past it; the brake acts after.
            spin = free - fx * r * dt / _inertia;
            if ((free - rolling) * (spin - rolling) < 0f) spin = rolling;
            spin = Mathf.MoveTowards(spin, 0f, brakeTorque * dt / _inertia);
        }
        SlipSpeed = MathF.Sqrt(MathF.Pow(spin * r - vx, 2f) + contact.SideSpeed * contact.SideSpeed);
        Settle(spin, dt);
    }

    /// <summary>Applies this step's force to the body at the contact, and the opposite to a body underneath.</summary>
    public void Push(Rigidbody body)
    {
        if (!Grounded) return;
        body.AddForceAtPosition(_force, Point);
        if (_under is null) return;
        Vector3 back = -_force;
        float most = MaxPushOnOther * _under.Mass;
        if (back.LengthSquared() > most * most) back *= most / back.Length();
        _under.AddForceAtPosition(back, Point);
    }

    /// <summary>Turns, drops and rolls the visual to match the simulated wheel.</summary>
    public void Pose()
    {
        Mount.Steer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle) * _steerRest;
        // The model's hubs hang from parts square with the vehicle.
        Mount.Steer.LocalPosition = _steerPlace + Vector3.UnitY * (_bumpTravel - _hubDrop);
        Mount.Spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rolled) * _spinRest;
    }

    /// <summary>The body's mass as felt at the contact pushed along a direction: less, the more the push also turns it.</summary>
    private float MassAlong(Vector3 direction, Transform root, VehicleHandling handling)
    {
        Vector3 arm = root.InverseTransformDirection(Vector3.Cross(_lever, direction));
        Vector3 inertia = handling.Inertia;
        float inverse = 1f / handling.Mass + arm.X * arm.X / inertia.X + arm.Y * arm.Y / inertia.Y + arm.Z * arm.Z / inertia.Z;
        return 1f / inverse;
    }

    /// <summary>The nearest hit along the suspension that is not the vehicle itself.</summary>
    private bool Nearest(PhysicsWorld physics, Rigidbody body, Vector3 down, float reach, int layerMask, out RaycastHit hit) =>
        physics.Raycast(_origin, down, out hit, reach, layerMask, ignore: body);

    private void Settle(float spin, float dt)
    {
        Spin = spin;
        Rolled = (Rolled + spin * dt) % (2f * MathF.PI);
    }
}
