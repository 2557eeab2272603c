using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// A hinge: the two bodies share the anchor and turn about the axis only, between
/// <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from their rest (an elbow, a knee):
/// this body's turn against the connected one, positive by the right hand about the axis.
/// </summary>
public sealed class HingeJoint : Joint
{
    [CloneField] private float _minAngle = -90f;
    [CloneField] private float _maxAngle;

    public float MinAngle
    {
        get => _minAngle;
        set => _minAngle = PhysicsGuard.Within(this, value, -179f, 179f, "lower angle");
    }

    public float MaxAngle
    {
        get => _maxAngle;
        set => _maxAngle = PhysicsGuard.Within(this, value, -179f, 179f, "upper angle");
    }

    internal override void Create(World world, RigidBody a, RigidBody b, JVector anchor, JVector axis)
    {
        float low = MathF.Min(_minAngle, _maxAngle), high = MathF.Max(_minAngle, _maxAngle);
        // The solver measures the connected body against this one; the limits are this one's turn against the connected.
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, a, b, anchor, axis, AngularLimit.FromDegree(-high, -low), JointDrive.None);
        foreach (Constraint c in hinge.Constraints) Add(c);
    }
}
