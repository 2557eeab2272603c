using System.Numerics;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and below it (down to any
/// deeper body) form its shape. A simulated body writes its pose back to its transform after each
/// physics step; moving the transform teleports it. A kinematic body follows its transform and
/// pushes simulated bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    [CloneField] private float _mass = 1f;
    [CloneField] private float _drag;
    [CloneField] private float _angularDrag = 0.05f;
    [CloneField] private bool _isKinematic;
    [CloneField] private bool _useGravity = true;
    [CloneField] private RigidbodyConstraints _constraints;
    [CloneField] private Vector3? _centerOfMass;
    [CloneField] private Vector3? _inertiaTensor;
    // Until the body joins its world, velocities wait here.
    [CloneField] private Vector3 _velocity;
    [CloneField] private Vector3 _angularVelocity;

    /// <summary>The solver body while the rigidbody is in a world; the physics world sets it.</summary>
    internal PhysicsBody? Body;

    // The body where the object stands now, even when game code moved it since the last physics step.
    private PhysicsBody? Posed => Body is { } b ? b.World.Posed(b) : null;

    /// <summary>Kilograms; more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = PhysicsGuard.Positive(this, value, "mass");
            Body?.UpdateMass();
        }
    }

    /// <summary>Linear damping per second: 0 keeps speed, higher values slow the body like air resistance.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = PhysicsGuard.NotNegative(this, value, "drag");
            Body?.UpdateDamping();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = PhysicsGuard.NotNegative(this, value, "angular drag");
            Body?.UpdateDamping();
        }
    }

    /// <summary>A kinematic body follows its transform; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.UpdateMotionType();
        }
    }

    /// <summary>
    /// Swept from the speed at which a step carries it half its own depth, not the default's later
    /// start: for small, light bodies that come to rest on edges (a limp limb on a stair) and settle
    /// better swept.
    /// </summary>
    public bool SweptEarly { get; set; }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Body?.UpdateAllowedMotion();
        }
    }

    /// <summary>Shortcut for freezing all three rotation axes (a character that stays upright).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// The centre of mass in the object's own axes, in metres. Worked out from the colliders'
    /// volumes unless set; <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => Body?.CenterOfMass ?? _centerOfMass ?? Vector3.Zero;
        set
        {
            _centerOfMass = PhysicsGuard.Finite(this, value, "centre of mass");
            Body?.Refit();
        }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Body?.Refit();
    }

    /// <summary>
    /// Principal moments of inertia about the object's own axes through the centre of mass, in
    /// kg·m². Worked out from the colliders' shapes and the mass unless set (a car is far heavier
    /// in its floor than a uniform box); <see cref="ResetInertiaTensor"/> goes back to that.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => _inertiaTensor ?? Body?.ComputedInertia ?? Vector3.Zero;
        set
        {
            _inertiaTensor = PhysicsGuard.Positive(this, value, "inertia tensor");
            Body?.UpdateMass();
        }
    }

    public void ResetInertiaTensor()
    {
        _inertiaTensor = null;
        Body?.UpdateMass();
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Posed?.Jitter.Position.UnsafeAs<Vector3>() ?? Transform.TransformPoint(CenterOfMass);

    internal Vector3? ExplicitCenterOfMass => _centerOfMass;
    internal Vector3? ExplicitInertia => _inertiaTensor;
    internal Vector3 VelocityBeforeJoining => _velocity;
    internal Vector3 AngularVelocityBeforeJoining => _angularVelocity;

    /// <summary>Metres per second, in world space.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Jitter.Velocity.UnsafeAs<Vector3>();
        set
        {
            _velocity = PhysicsGuard.Finite(this, value, "velocity");
            if (Body is not null) Body.Jitter.Velocity = JVector.UnsafeFrom(value);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Jitter.AngularVelocity.UnsafeAs<Vector3>();
        set
        {
            _angularVelocity = PhysicsGuard.Finite(this, value, "angular velocity");
            if (Body is not null) Body.Jitter.AngularVelocity = JVector.UnsafeFrom(value);
        }
    }

    /// <summary>The position of the object as the physics world has it.</summary>
    public Vector3 Position => Posed?.ObjectPosition ?? Transform.Position;

    public Quaternion Rotation => Posed?.Jitter.Orientation.UnsafeAs<Quaternion>() ?? Transform.Rotation;

    /// <summary>True while the body rests and the solver skips it.</summary>
    public bool IsSleeping => Body is not null && !Body.Jitter.IsActive;

    /// <summary>
    /// Puts the body to rest from the next physics step: the solver skips it until a push, a
    /// moving body touching it or <see cref="WakeUp"/> wakes it. For a body held still by game
    /// code's own forces every step, which would otherwise keep it awake for ever.
    /// </summary>
    public void Sleep()
    {
        if (Body is { IsDynamic: true } b) b.Jitter.SetActivationState(false);
    }

    /// <summary>Wakes a resting body from the next physics step.</summary>
    public void WakeUp()
    {
        if (Body is { IsDynamic: true } b) b.Jitter.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body at its centre of mass. Force and acceleration count as acting over one
    /// physics step, impulse and velocity change all at once; the velocity changes now. Kinematic
    /// bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuard.Finite(this, force, "force");
        Vector3 change = mode switch
        {
            ForceMode.Force => force / _mass * Time.FixedStep,
            ForceMode.Acceleration => force * Time.FixedStep,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        if (Body is null) _velocity += change;
        else Body.AddVelocityChange(change);
    }

    /// <summary>
    /// Pushes the body at a world point, so an off-centre push also turns it (a wheel's grip, a
    /// hull's buoyancy). Modes read as for <see cref="AddForce"/>; the velocities change now.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuard.Finite(this, force, "force");
        PhysicsGuard.Finite(this, worldPoint, "force position");
        Vector3 impulse = ImpulseOf(force, mode);
        if (Posed is { } body) body.ApplyImpulseAt(impulse, worldPoint);
        else _velocity += impulse / _mass;
    }

    /// <summary>Pushes the body in its own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(PhysicsGuard.Finite(this, force, "force"), Rotation), mode);

    /// <summary>
    /// Turns the body about world axes. Torque and angular impulse go through the inertia;
    /// acceleration and velocity change are in radians per second (squared) whatever the inertia.
    /// Before the body joins a world it has no inertia yet, so only those two kinds are kept.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuard.Finite(this, torque, "torque");
        if (Body is null)
        {
            if (mode is ForceMode.Acceleration or ForceMode.VelocityChange) _angularVelocity += mode == ForceMode.Acceleration ? torque * Time.FixedStep : torque;
            return;
        }
        Posed!.AddAngularChange(torque, mode);
    }

    /// <summary>Turns the body about its own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(PhysicsGuard.Finite(this, torque, "torque"), Rotation), mode);

    /// <summary>The world velocity of a point moving with the body, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    private Vector3 ImpulseOf(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * Time.FixedStep,
        ForceMode.Acceleration => force * (_mass * Time.FixedStep),
        ForceMode.Impulse => force,
        _ => force * _mass,
    };

    protected override void OnEnable() => Scene.Physics.Register(this);

    protected override void OnDisable()
    {
        if (Body is null) return;
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
        Body.World.Unregister(this);
    }

    internal override void OnMovedToScene(Scene from)
    {
        if (Body is null) return;
        Body.World.Unregister(this);
        Scene.Physics.Register(this);
    }
}
