using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// Where a shape stands and how it is met in world space. A solid shape belongs to its solver body;
/// a trigger's shape never joins the solver, so it takes the pose of its collider's body, and the
/// solver's own world-space tests (which would take it for unplaced) are done here instead.
/// </summary>
internal static class ShapePose
{
    /// <summary>The solver body whose pose the shape has.</summary>
    public static RigidBody BodyOf(RigidBodyShape shape) => shape.RigidBody ?? ShapeTag.Of(shape).Collider.PhysicsLink.Body!.Jitter;

    /// <summary>
    /// The shape's world box: a solid shape's as the broad phase has it (swept ahead for a fast body),
    /// a trigger's as it stands now.
    /// </summary>
    public static JBoundingBox Bounds(RigidBodyShape shape)
    {
        if (shape.RigidBody is not null) return shape.WorldBoundingBox;
        ref RigidBodyData body = ref BodyOf(shape).Data;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out JBoundingBox box);
        return box;
    }

    public static bool RayCast(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (shape.RigidBody is not null) return shape.RayCast(origin, direction, out normal, out lambda);
        ref RigidBodyData body = ref BodyOf(shape).Data;
        bool hit = shape.LocalRayCast(JVector.ConjugatedTransform(origin - body.Position, body.Orientation),
            JVector.ConjugatedTransform(direction, body.Orientation), out normal, out lambda);
        normal = JVector.Transform(normal, body.Orientation);
        return hit;
    }

    /// <summary>A support shape moved from <paramref name="position"/> along <paramref name="sweep"/> against the shape, as the solver's tree sweeps one.</summary>
    public static bool Sweep<T>(RigidBodyShape shape, in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        ref RigidBodyData body = ref BodyOf(shape).Data;
        return NarrowPhase.Sweep(support, shape, orientation, body.Orientation, position, body.Position, sweep, JVector.Zero,
            out pointA, out pointB, out normal, out lambda);
    }
}
