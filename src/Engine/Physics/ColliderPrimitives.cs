using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

// A collider's primitive sitting exactly at its body's origin needs no placement wrapper, which
// saves the solver a call on every support query. These are those primitives, owned.

internal sealed class ColliderBox(Collider collider, JVector size) : BoxShape(size)
{
    public ShapeTag Tag = new(collider);
}

internal sealed class ColliderSphere(Collider collider, float radius) : SphereShape(radius)
{
    public ShapeTag Tag = new(collider);
}

internal sealed class ColliderCapsule(Collider collider, float radius, float length) : CapsuleShape(radius, length)
{
    public ShapeTag Tag = new(collider);
}
