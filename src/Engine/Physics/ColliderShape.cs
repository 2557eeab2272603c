using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>A box, sphere or capsule of a collider, placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, Matrix4x4 toBody)
        : base(primitive, JVector.UnsafeFrom(toBody.Translation), Linear(toBody))
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>Moves the shape to a new place in its body's frame.</summary>
    public void Place(Matrix4x4 toBody)
    {
        Translation = JVector.UnsafeFrom(toBody.Translation);
        Transformation = Linear(toBody);
    }

    /// <summary>The collider behind a tree proxy, or null for anything the engine did not make.</summary>
    public static Collider? Owner(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s ? s.Collider : (proxy as ColliderTriangle)?.Collider;

    // Numerics matrices act on row vectors, Jitter's on column vectors: the 3x3 part transposes.
    private static JMatrix Linear(Matrix4x4 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);
}
