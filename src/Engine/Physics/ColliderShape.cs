using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>A box, sphere or capsule of a collider, placed (moved, turned, scaled) in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ShapeTag Tag;
    private JQuaternion _turn;
    private bool _rigid;

    public ColliderShape(Collider collider, RigidBodyShape primitive, Matrix4x4 toBody)
        : base(primitive, JVector.UnsafeFrom(toBody.Translation), Linear(toBody))
    {
        Tag = new ShapeTag(collider);
        Remember(toBody);
    }

    /// <summary>True when the placement only moves and turns the primitive (no scale); <see cref="Turn"/> is the turn.</summary>
    public bool IsRigid => _rigid;
    public Quaternion Turn => _turn.UnsafeAs<Quaternion>();

    /// <summary>Moves the shape to a new place in its body's frame.</summary>
    public void Place(Matrix4x4 toBody)
    {
        Remember(toBody);
        Translation = JVector.UnsafeFrom(toBody.Translation);
        Transformation = Linear(toBody);
    }

    // The solver's own version works the turn out of the matrix for every box of every step.
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (!_rigid)
        {
            base.CalculateBoundingBox(orientation, position, out box);
            return;
        }
        OriginalShape.CalculateBoundingBox(orientation * _turn, JVector.Transform(Translation, orientation) + position, out box);
    }

    private void Remember(Matrix4x4 toBody)
    {
        _rigid = Matrix4x4.Decompose(toBody, out Vector3 scale, out Quaternion turn, out _) &&
                 MathF.Abs(scale.X - 1f) < 1e-5f && MathF.Abs(scale.Y - 1f) < 1e-5f && MathF.Abs(scale.Z - 1f) < 1e-5f;
        _turn = JQuaternion.UnsafeFrom(turn);
    }

    // Numerics matrices act on row vectors, Jitter's on column vectors: the 3x3 part transposes.
    private static JMatrix Linear(Matrix4x4 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);
}
