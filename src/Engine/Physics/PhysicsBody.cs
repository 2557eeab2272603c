using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// One solver body and the colliders it carries: a <see cref="Rigidbody"/>'s, or the body a static
/// collider gets on its own. Its origin sits at the centre of mass; the object's pose is that
/// minus the offset.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly List<RigidBodyShape> _massShapes = new();

    public PhysicsBody(PhysicsWorld world, RigidBody jitter, Transform transform, Rigidbody? owner)
    {
        World = world;
        Jitter = jitter;
        Transform = transform;
        Owner = owner;
        jitter.Tag = this;
    }

    public PhysicsWorld World { get; }
    public RigidBody Jitter { get; }
    /// <summary>The transform the body follows: the rigidbody's object, or the static collider's.</summary>
    public Transform Transform { get; }
    /// <summary>Null for a static collider's own body.</summary>
    public Rigidbody? Owner { get; }
    public List<Collider> Colliders { get; } = new();
    /// <summary>The bodies a joint holds this one to, once per joint; they never collide with it. Changed only between steps.</summary>
    public List<PhysicsBody> JointPartners { get; } = new();
    public bool IsStatic => Owner is null;
    public bool IsDynamic => Owner is { IsKinematic: false };

    public Vector3 CenterOfMass { get; private set; }
    public int SyncedPoseVersion { get; set; } = -1;
    /// <summary>The scale and parent of the body's object as its colliders were last placed; riding colliders are not told when they change.</summary>
    public (Vector3 Scale, Transform? Parent) PlacedAgainst { get; set; }
    /// <summary>A stamp from the world's counter, renewed whenever this body's pose changes, for the trigger tests.</summary>
    public int MotionStamp { get; set; }
    /// <summary>The trigger pass whose list of moved bodies holds this body.</summary>
    public int NotedForPass { get; set; }
    /// <summary>How many of its colliders' shapes are trigger shapes, which the solver does not hold.</summary>
    public int TriggerShapes { get; set; }
    public int Depth { get; set; }
    /// <summary>The pose a kinematic body is heading for.</summary>
    public JVector TargetPosition { get; set; }
    public JQuaternion TargetOrientation { get; set; } = JQuaternion.Identity;
    /// <summary>The pose last written to or read from the transform.</summary>
    public JVector SyncedPosition { get; set; }
    public JQuaternion SyncedOrientation { get; set; } = JQuaternion.Identity;
    /// <summary>The smallest extent of the solid shapes, for deciding when a fast body needs swept tests.</summary>
    public float MinExtent { get; private set; }

    public Vector3 ObjectPosition => CenterOfMass == Vector3.Zero
        ? Jitter.Position.UnsafeAs<Vector3>()
        : (Jitter.Position - JVector.Transform(JVector.UnsafeFrom(CenterOfMass), Jitter.Orientation)).UnsafeAs<Vector3>();

    /// <summary>Takes a collider on: its shapes join the solver and the centre of mass is worked out again.</summary>
    public void Attach(Collider c)
    {
        Colliders.Add(c);
        c.PhysicsLink.Placement = PlacementOf(c);
        c.PhysicsLink.PlacedFrom = null;
        c.PhysicsLink.SyncedPoseVersion = c.Transform.PoseVersion;
        MakeShapes(c);
        Refit();
        UpdateMaterial();
    }

    public void Detach(Collider c)
    {
        World.RemoveShapes(this, c);
        c.PhysicsLink.Shapes.Clear();
        Colliders.Remove(c);
        Refit();
        UpdateMaterial();
    }

    /// <summary>Places a collider again after it moved or was scaled within the body.</summary>
    public void PlaceAgain(Collider c, Matrix4x4 placement)
    {
        c.PhysicsLink.Placement = placement;
        Place(c);
        Refit();
    }

    /// <summary>Makes one collider's shapes again (its size or trigger flag changed).</summary>
    public void Recreate(Collider c)
    {
        World.RemoveShapes(this, c);
        MakeShapes(c);
        Refit();
    }

    /// <summary>Centre of mass, mass, inertia and sweep size after the colliders changed.</summary>
    public void Refit()
    {
        if (Owner is not null)
        {
            Vector3 com = Owner.ExplicitCenterOfMass ?? ComputedCenter();
            if (Vector3.DistanceSquared(com, CenterOfMass) > 1e-12f) Recentre(com);
        }
        UpdateMass();
        UpdateMinExtent();
    }

    /// <summary>Collider-local to object coordinates: where the collider sits in its body, before the centre-of-mass shift.</summary>
    public Matrix4x4 PlacementOf(Collider c)
    {
        Quaternion inverse = Quaternion.Conjugate(Transform.Rotation);
        return c.Transform.LocalToWorld * Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(inverse);
    }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        JQuaternion orientation = JQuaternion.UnsafeFrom(rotation);
        JVector origin = JVector.UnsafeFrom(position + Vector3.Transform(CenterOfMass, rotation));
        Jitter.Orientation = orientation;
        Jitter.Position = origin;
        TargetPosition = SyncedPosition = origin;
        TargetOrientation = SyncedOrientation = orientation;
        MotionStamp = World.Renew(this);
    }

    public void UpdateMass()
    {
        if (Owner is null) return;
        _massShapes.Clear();
        foreach (Collider c in Colliders)
            if (c.HasMass) _massShapes.AddRange(c.PhysicsLink.Shapes);
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (RigidBodyShape s in _massShapes)
        {
            s.CalculateMassInertia(out JSymmetricMatrix i, out _, out float m);
            inertia += i;
            volume += m;
        }
        JSymmetricMatrix computed = volume > 0f ? inertia * (Owner.Mass / volume) : JSymmetricMatrix.Identity * (Owner.Mass / 6f);
        ComputedInertia = new Vector3(computed.M11, computed.M22, computed.M33);
        if (Owner.ExplicitInertia is { } moments) Jitter.SetMassInertia(new JSymmetricMatrix(moments.X, 0f, 0f, moments.Y, 0f, moments.Z), Owner.Mass);
        else if (volume > 0f) Jitter.SetMassInertia(computed, Owner.Mass);
        else Jitter.SetMassInertia(Owner.Mass);
        UpdateAllowedMotion();
    }

    /// <summary>The principal moments the colliders give, before any override.</summary>
    public Vector3 ComputedInertia { get; private set; }

    /// <summary>The contact material: Jitter keeps one per body, so a body takes the highest friction and bounce of its solid colliders.</summary>
    public void UpdateMaterial()
    {
        float friction = 0f, restitution = 0f;
        bool any = false;
        foreach (Collider c in Colliders)
        {
            if (!c.HasMass && Colliders.Count > 1) continue;
            friction = any ? MathF.Max(friction, c.Friction) : c.Friction;
            restitution = any ? MathF.Max(restitution, c.Restitution) : c.Restitution;
            any = true;
        }
        if (!any) return;
        Jitter.Friction = friction;
        Jitter.Restitution = restitution;
    }

    public void UpdateDamping()
    {
        if (Owner is null) return;
        Jitter.Damping = (StepFactor(Owner.Drag), StepFactor(Owner.AngularDrag));
    }

    public void UpdateMotionType()
    {
        if (Owner is null) return;
        Jitter.MotionType = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!Owner.IsKinematic) UpdateMass();
        TargetPosition = Jitter.Position;
        TargetOrientation = Jitter.Orientation;
        Jitter.SetActivationState(true);
    }

    public void UpdateAllowedMotion()
    {
        if (Owner is null) return;
        RigidbodyConstraints c = Owner.Constraints;
        MotionAxes allowed = MotionAxes.Linear | MotionAxes.Angular;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (Jitter.AllowedMotion != allowed) Jitter.AllowedMotion = allowed;
    }

    /// <summary>A push from game code; the solver carries it into the next step (and wakes a sleeping body).</summary>
    public void AddVelocityChange(Vector3 change)
    {
        if (IsDynamic) Jitter.Velocity += JVector.UnsafeFrom(change);
    }

    /// <summary>An impulse at a world point: it changes both velocities now, within the allowed motion.</summary>
    public void ApplyImpulseAt(Vector3 impulse, Vector3 worldPoint)
    {
        if (!IsDynamic) return;
        Jitter.ApplyImpulse(JVector.UnsafeFrom(impulse), JVector.UnsafeFrom(worldPoint));
    }

    /// <summary>Turns the body: torques through the inverse inertia in world axes, rates directly; frozen axes stay still.</summary>
    public void AddAngularChange(Vector3 torque, ForceMode mode)
    {
        if (!IsDynamic) return;
        Vector3 change = mode switch
        {
            ForceMode.Force => InverseInertiaTimes(torque * Time.FixedStep),
            ForceMode.Impulse => InverseInertiaTimes(torque),
            ForceMode.Acceleration => torque * Time.FixedStep,
            _ => torque,
        };
        MotionAxes allowed = Jitter.AllowedMotion;
        if ((allowed & MotionAxes.AngularX) == 0) change.X = 0f;
        if ((allowed & MotionAxes.AngularY) == 0) change.Y = 0f;
        if ((allowed & MotionAxes.AngularZ) == 0) change.Z = 0f;
        if (change == Vector3.Zero) return;
        Jitter.AngularVelocity += JVector.UnsafeFrom(change);
    }

    private Vector3 InverseInertiaTimes(Vector3 worldVector)
    {
        Quaternion rotation = Jitter.Orientation.UnsafeAs<Quaternion>();
        JVector local = JVector.UnsafeFrom(Vector3.Transform(worldVector, Quaternion.Conjugate(rotation)));
        JSymmetricMatrix inverse = Jitter.InverseInertia;
        return Vector3.Transform(JVector.Transform(local, inverse).UnsafeAs<Vector3>(), rotation);
    }

    /// <summary>Sets a kinematic body's velocities so that this step carries it to its target.</summary>
    public void SteerKinematic(float dt)
    {
        JVector dp = TargetPosition - Jitter.Position;
        Quaternion turn = TargetOrientation.UnsafeAs<Quaternion>() * Quaternion.Conjugate(Jitter.Orientation.UnsafeAs<Quaternion>());
        if (turn.W < 0f) turn = -turn;
        Vector3 axis = new(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        // Below these the body has arrived; exact zeros let a resting kinematic body sleep.
        bool still = dp.LengthSquared() < 1e-12f && sin < 1e-7f;
        Jitter.Velocity = still ? JVector.Zero : dp * (1f / dt);
        Jitter.AngularVelocity = still || sin < 1e-7f ? JVector.Zero
            : JVector.UnsafeFrom(axis / sin * (2f * MathF.Atan2(sin, turn.W) / dt));
    }

    /// <summary>Fast bodies are swept between steps so they cannot pass through thin walls.</summary>
    public void UpdateContinuousDetection(float dt)
    {
        if (!IsDynamic) return;
        // A step that carries a body less than half its own depth and the wall's together leaves
        // its centre short of the wall's, so the plain test pushes it back out the side it came
        // from. Sweeping sooner cost a quarter of the city's frame: a swept car's box moves in the
        // tree at every push of its wheels, and reaches the road under it.
        float depth = Owner?.SweptEarly == true ? MathF.Min(MinExtent, PhysicsWorld.ThinWall) : MinExtent + PhysicsWorld.ThinWall;
        float reach = MinExtent > 0f ? depth * 0.5f : 0f;
        bool fast = reach > 0f && Jitter.Velocity.LengthSquared() * dt * dt > reach * reach;
        if (Jitter.EnableCcd != fast) Jitter.EnableCcd = fast;
    }

    private void MakeShapes(Collider c)
    {
        c.PhysicsLink.Shapes.Clear();
        c.CreateShapes(ToBody(c.PhysicsLink.Placement), c.PhysicsLink.Shapes);
        World.AddShapes(this, c);
    }

    private void Place(Collider c)
    {
        if (!c.TryPlace(ToBody(c.PhysicsLink.Placement)))
        {
            World.RemoveShapes(this, c);
            MakeShapes(c);
            return;
        }
        World.ShapesMoved(this, c);
        if (!IsStatic) Jitter.SetActivationState(true);
    }

    /// <summary>Moves the body's origin to a new centre of mass, keeping the object where it is.</summary>
    private void Recentre(Vector3 com)
    {
        Vector3 position = ObjectPosition;
        Quaternion rotation = Jitter.Orientation.UnsafeAs<Quaternion>();
        CenterOfMass = com;
        foreach (Collider c in Colliders) Place(c);
        Teleport(position, rotation);
    }

    private Matrix4x4 ToBody(Matrix4x4 placement) => placement * Matrix4x4.CreateTranslation(-CenterOfMass);

    /// <summary>The volume-weighted centre of the solid colliders in object axes; the object's origin when there are none.</summary>
    private Vector3 ComputedCenter()
    {
        Vector3 sum = Vector3.Zero;
        float volume = 0f;
        foreach (Collider c in Colliders)
        {
            if (!c.HasMass) continue;
            foreach (RigidBodyShape s in c.PhysicsLink.Shapes)
            {
                s.CalculateMassInertia(out _, out JVector centre, out float m);
                sum += centre.UnsafeAs<Vector3>() * m;
                volume += m;
            }
        }
        return volume > 0f ? CenterOfMass + sum / volume : Vector3.Zero;
    }

    private void UpdateMinExtent()
    {
        float min = float.PositiveInfinity;
        foreach (Collider c in Colliders)
        {
            if (!c.HasMass) continue;
            foreach (RigidBodyShape s in c.PhysicsLink.Shapes)
            {
                s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out JBoundingBox box);
                JVector size = box.Max - box.Min;
                min = MathF.Min(min, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            }
        }
        MinExtent = float.IsFinite(min) ? min : 0f;
    }

    // Per-second drag as the solver's per-step factor: v' = v / (1 + drag dt).
    private static float StepFactor(float perSecond)
    {
        float k = perSecond * Time.FixedStep;
        return k / (1f + k);
    }
}
