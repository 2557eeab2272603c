using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = new();

    /// <summary>Joints the solver holds now.</summary>
    public int ActiveJointCount { get; private set; }

    internal void Register(Joint joint)
    {
        if (joint.Registered) return;
        joint.Registered = true;
        _joints.Add(joint);
    }

    internal void Unregister(Joint joint)
    {
        if (!joint.Registered) return;
        LetGo(joint);
        joint.Registered = false;
        _joints.Remove(joint);
    }

    /// <summary>A joint connected anew is taken on again at the next step, from its new rest.</summary>
    internal void JointChanged(Joint joint) => LetGo(joint);

    /// <summary>Before each step: the solver takes on every joint whose bodies are both here and one of them simulated, and lets go of the rest.</summary>
    private void UpdateJoints()
    {
        foreach (Joint joint in _joints)
        {
            PhysicsBody? a = joint.SceneObject.GetComponent<Rigidbody>()?.Body;
            PhysicsBody? b = joint.ConnectedBody is { IsDestroyed: false } other ? other.Body : null;
            bool wanted = a is not null && b is not null && ReferenceEquals(a.World, this) && ReferenceEquals(b.World, this) && (a.IsDynamic || b.IsDynamic);
            if (joint.IsActive && (!wanted || !ReferenceEquals(a, joint.BuiltA) || !ReferenceEquals(b, joint.BuiltB))) LetGo(joint);
            if (wanted && !joint.IsActive) TakeOn(joint, a!, b!);
        }
    }

    /// <summary>
    /// Makes the joint's constraints with the connected body put for a moment where it stands at
    /// rest against this one, so the solver measures the limits from the rest, not from the pose of now.
    /// </summary>
    private void TakeOn(Joint joint, PhysicsBody a, PhysicsBody b)
    {
        Vector3 position = a.ObjectPosition;
        Quaternion rotation = a.Jitter.Orientation.UnsafeAs<Quaternion>();
        (Vector3 restPosition, Quaternion restRotation) = joint.RestOfConnected(position, rotation);
        JVector keptPosition = b.Jitter.Position;
        JQuaternion keptOrientation = b.Jitter.Orientation;
        b.Jitter.Orientation = JQuaternion.UnsafeFrom(restRotation);
        b.Jitter.Position = JVector.UnsafeFrom(restPosition + Vector3.Transform(b.CenterOfMass, restRotation));
        joint.Create(_world, a.Jitter, b.Jitter, JVector.UnsafeFrom(joint.WorldAnchor(position, rotation)), JVector.UnsafeFrom(joint.WorldAxis(rotation)));
        b.Jitter.Position = keptPosition;
        b.Jitter.Orientation = keptOrientation;
        (joint.BuiltA, joint.BuiltB) = (a, b);
        a.JointPartners.Add(b);
        b.JointPartners.Add(a);
        ActiveJointCount++;
    }

    private void LetGo(Joint joint)
    {
        if (joint.BuiltA is not { } a || joint.BuiltB is not { } b) return;
        foreach (Constraint c in joint.Constraints) _world.Remove(c);
        joint.Constraints.Clear();
        a.JointPartners.Remove(b);
        b.JointPartners.Remove(a);
        (joint.BuiltA, joint.BuiltB) = (null, null);
        ActiveJointCount--;
    }

    /// <summary>A body leaving the world first takes its joints out of the solver.</summary>
    private void LetGoOfJoints(PhysicsBody body)
    {
        foreach (Joint joint in _joints)
            if (ReferenceEquals(joint.BuiltA, body) || ReferenceEquals(joint.BuiltB, body)) LetGo(joint);
    }
}
