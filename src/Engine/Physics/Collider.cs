using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// The base of every collider shape. A collider belongs to the nearest <see cref="Rigidbody"/> on
/// its object or above it; with none, it is static and follows its transform when moved. A trigger
/// collider takes no part in contacts: after each physics step, every pair of a trigger and another
/// collider that overlap, where at least one side belongs to a body, gives <c>OnTriggerEnter</c> on
/// the first step, <c>OnTriggerStay</c> on each later step, and <c>OnTriggerExit</c> once it ends or
/// either side leaves the world. Calls go to the enabled behaviours on each collider's object and on
/// the object of its body.
/// </summary>
public abstract class Collider : Behaviour
{
    [CloneField] private bool _isTrigger;
    [CloneField] private Vector3 _center;
    [CloneField] private float _friction = DefaultFriction;
    [CloneField] private float _restitution;

    /// <summary>The solver's own default grip, so colliders that never set one behave as before.</summary>
    public const float DefaultFriction = 0.2f;

    // The world's bookkeeping while registered; never copied.
    internal PhysicsLink PhysicsLink = new();

    /// <summary>A trigger only reports overlaps; bodies pass through it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PhysicsLink.World?.TriggerFlagChanged(value);
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's own coordinates.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = PhysicsGuard.Finite(this, value, "collider centre");
            ShapeChanged();
        }
    }

    /// <summary>
    /// How much the surface grips in contacts: 0 slides freely. A pair takes the higher of its two
    /// sides, and the colliders of one body share the highest among them.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = PhysicsGuard.NotNegative(this, value, "friction");
            PhysicsLink.Body?.UpdateMaterial();
        }
    }

    /// <summary>Bounciness 0..1; a pair takes the higher of its two sides.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(PhysicsGuard.NotNegative(this, value, "restitution"), 0f, 1f);
            PhysicsLink.Body?.UpdateMaterial();
        }
    }

    /// <summary>The body this collider moves with, or null while it is static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsLink.Body?.Owner;

    /// <summary>The world box around the collider as the physics world has it; empty at the object's position while out of the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (PhysicsLink.Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            JBoundingBox box = ShapePose.Bounds(PhysicsLink.Shapes[0]);
            for (int i = 1; i < PhysicsLink.Shapes.Count; i++) JBoundingBox.CreateMerged(box, ShapePose.Bounds(PhysicsLink.Shapes[i]), out box);
            return Bounds.FromMinMax(box.Min.UnsafeAs<Vector3>(), box.Max.UnsafeAs<Vector3>());
        }
    }

    /// <summary>Whether the collider's volume counts towards its body's mass and centre.</summary>
    internal virtual bool HasMass => !_isTrigger;

    protected override void OnEnable() => Scene.Physics.Register(this);

    protected override void OnDisable() => PhysicsLink.World?.Unregister(this);

    internal override void OnMovedToScene(Scene from)
    {
        if (PhysicsLink.World is null) return;
        PhysicsLink.World.Unregister(this);
        Scene.Physics.Register(this);
    }

    /// <summary>Its object moved to another layer: the shapes carry the layer for the filters that test them.</summary>
    internal void LayerChanged()
    {
        foreach (RigidBodyShape s in PhysicsLink.Shapes) ShapeTag.Of(s).Layer = SceneObject.Layer;
        PhysicsLink.World?.LayerChanged(this);
    }

    /// <summary>Adds this collider's shapes, placed by a matrix from collider-local to body coordinates (scale included).</summary>
    internal abstract void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into);

    /// <summary>Moves the existing shapes to a new placement; false when they must be made again.</summary>
    internal virtual bool TryPlace(Matrix4x4 toBody)
    {
        Matrix4x4 place = ToShape(toBody);
        if (PhysicsLink.Shapes is not [ColliderShape wrapped] || Placement.IsIdentity(place)) return false;
        wrapped.Place(place);
        return true;
    }

    /// <summary>The primitive itself when it sits at the body's origin, else the primitive placed.</summary>
    private protected RigidBodyShape Placed(Matrix4x4 toBody, Func<RigidBodyShape> owned, Func<RigidBodyShape> plain)
    {
        Matrix4x4 place = ToShape(toBody);
        return Placement.IsIdentity(place) ? owned() : new ColliderShape(this, plain(), place);
    }

    /// <summary>Where the solver's primitive sits in the object's own coordinates.</summary>
    private protected virtual Matrix4x4 ShapeFrame => Matrix4x4.CreateTranslation(_center);

    private protected Matrix4x4 ToShape(Matrix4x4 toBody) => ShapeFrame * toBody;

    private protected void ShapeChanged() => PhysicsLink.Body?.Recreate(this);
}
