using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// A ball and socket: the two bodies share the anchor, the connected one may swing off the axis by
/// up to <see cref="SwingLimit"/> degrees and twist about it by up to <see cref="TwistLimit"/>
/// either way (a shoulder, a hip, the neck).
/// </summary>
public sealed class BallSocketJoint : Joint
{
    [CloneField] private float _swingLimit = 45f;
    [CloneField] private float _twistLimit = 30f;

    /// <summary>Degrees off the axis, 1..179.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set => _swingLimit = PhysicsGuard.Within(this, value, 1f, 179f, "swing limit");
    }

    /// <summary>Degrees of twist about the axis either way, 1..179.</summary>
    public float TwistLimit
    {
        get => _twistLimit;
        set => _twistLimit = PhysicsGuard.Within(this, value, 1f, 179f, "twist limit");
    }

    internal override void Create(World world, RigidBody a, RigidBody b, JVector anchor, JVector axis)
    {
        var socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(anchor);
        Add(socket);
        var cone = world.CreateConstraint<ConeLimit>(a, b);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, _swingLimit));
        Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(a, b);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(-_twistLimit, _twistLimit));
        Add(twist);
    }
}
