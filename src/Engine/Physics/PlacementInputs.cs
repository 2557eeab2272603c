using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// All a collider's placement in its body depends on, when the body's object is at the top of
/// the hierarchy and the collider is on it or on one of its children: the body's scale and the
/// child's own local pose. While these stay the same so do the placement and the owning body, so
/// a collider riding a moving body is not worked out again every time the body moves.
/// </summary>
internal readonly record struct PlacementInputs(Transform? Child, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale, Vector3 BodyScale)
{
    /// <summary>The inputs of the collider's placement in the body; null when it sits deeper or the body has a parent.</summary>
    public static PlacementInputs? Of(PhysicsBody b, Collider c)
    {
        Transform body = b.Transform, t = c.Transform;
        if (body.Parent is not null) return null;
        if (ReferenceEquals(t, body)) return new PlacementInputs(null, Vector3.Zero, Quaternion.Identity, Vector3.One, body.LocalScale);
        if (!ReferenceEquals(t.Parent, body)) return null;
        return new PlacementInputs(t, t.LocalPosition, t.LocalRotation, t.LocalScale, body.LocalScale);
    }
}
