using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// Holds the body on its object to another at a point, within limits its kind sets. The two bodies
/// never collide with each other. What the joint holds them to is the way they stood when
/// <see cref="Connect"/> was called (its rest), however they stand when the solver takes the joint
/// on; so a limp body built standing and let go crumpled still bends from standing. The solver has
/// the joint while both bodies are in the world and at least one of them is simulated. It never
/// breaks.
/// </summary>
public abstract class Joint : Component
{
    [CloneField] private Rigidbody? _connectedBody;
    [CloneField] private Vector3 _anchor;
    [CloneField] private Vector3 _axis = Vector3.UnitY;
    [CloneField] private Vector3 _restPosition;
    [CloneField] private Quaternion _restRotation = Quaternion.Identity;

    /// <summary>The solver's parts while it has the joint; empty otherwise.</summary>
    internal readonly List<Constraint> Constraints = new();
    internal PhysicsBody? BuiltA, BuiltB;
    internal bool Registered;

    /// <summary>The other body; null until connected.</summary>
    public Rigidbody? ConnectedBody => _connectedBody;

    /// <summary>The point the two turn about, in this object's axes.</summary>
    public Vector3 Anchor => _anchor;

    /// <summary>The joint's main axis in this object's axes: a ball-socket's cone axis, a hinge's pin.</summary>
    public Vector3 Axis => _axis;

    /// <summary>True while the solver holds the bodies together.</summary>
    public bool IsActive => BuiltA is not null;

    /// <summary>
    /// Joins this object's rigidbody to <paramref name="connected"/> at a world point about a world
    /// axis, as the two objects stand now: that is the pose the limits are measured from.
    /// </summary>
    public void Connect(Rigidbody connected, Vector3 worldAnchor, Vector3 worldAxis)
    {
        ArgumentNullException.ThrowIfNull(connected);
        if (ReferenceEquals(connected.SceneObject, SceneObject))
            throw new ArgumentException($"The joint on '{SceneObject.Name}' cannot join its own body.", nameof(connected));
        if (!Mathf.IsFinite(worldAnchor) || !Mathf.IsFinite(worldAxis) || worldAxis.LengthSquared() < 1e-12f)
            throw new ArgumentException($"The joint on '{SceneObject.Name}' needs a finite anchor and an axis of some length.");
        Quaternion unturn = Quaternion.Conjugate(Transform.Rotation);
        _connectedBody = connected;
        _anchor = Transform.InverseTransformPoint(worldAnchor);
        _axis = Vector3.Normalize(Vector3.Transform(worldAxis, unturn));
        _restPosition = Transform.InverseTransformPoint(connected.Transform.Position);
        _restRotation = Quaternion.Normalize(unturn * connected.Transform.Rotation);
        if (Registered) Scene.Physics.JointChanged(this);
    }

    /// <summary>Makes the solver's constraints for bodies standing at rest, from the world anchor and axis.</summary>
    internal abstract void Create(World world, RigidBody a, RigidBody b, JVector anchor, JVector axis);

    /// <summary>The connected object's pose at rest, for this object at the given pose.</summary>
    internal (Vector3 Position, Quaternion Rotation) RestOfConnected(Vector3 position, Quaternion rotation) =>
        (position + Vector3.Transform(_restPosition * Transform.LossyScale, rotation), rotation * _restRotation);

    internal Vector3 WorldAnchor(Vector3 position, Quaternion rotation) => position + Vector3.Transform(_anchor * Transform.LossyScale, rotation);

    internal Vector3 WorldAxis(Quaternion rotation) => Vector3.Transform(_axis, rotation);

    protected void Add(Constraint c) => Constraints.Add(c);

    protected override void OnEnable() => Scene.Physics.Register(this);

    protected override void OnDisable() => Scene.Physics.Unregister(this);
}
