using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>A box collider of a given full size.</summary>
public sealed class BoxCollider : Collider
{
    [CloneField] private Vector3 _size = Vector3.One;

    /// <summary>Full extents in the object's own coordinates.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = PhysicsGuard.Positive(this, value, "box size");
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        JVector size = JVector.UnsafeFrom(_size);
        into.Add(Placed(toBody, () => new ColliderBox(this, size), () => new BoxShape(size)));
    }
}
