using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// The solver's mesh edge handling, with one fault mended. Across a flat seam between triangles it
/// turns a contact into a face contact so sliding bodies do not catch on inner edges, but it zeroes
/// the depth as it does so; at a vertex shared by several triangles that leaves a body sunk into
/// the ground with nothing pushing it out. Here the depth is measured again along the new normal.
/// Runs on the solver's worker threads.
/// </summary>
internal sealed class MeshContactFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        float depth = penetration;
        if (!_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (depth > 0f && penetration == 0f)
        {
            // The normal points from A to B: the overlap is how far A's surface reaches past B's deepest point.
            JVector deepestB = Support(shapeB, -normal);
            penetration = JVector.Dot(normal, Support(shapeA, normal) - deepestB);
            pointB = deepestB;
            pointA = deepestB + penetration * normal;
        }
        return true;
    }

    private static JVector Support(RigidBodyShape shape, JVector direction)
    {
        ref var body = ref shape.RigidBody.Data;
        shape.SupportMap(JVector.ConjugatedTransform(direction, body.Orientation), out JVector local);
        return JVector.Transform(local, body.Orientation) + body.Position;
    }
}
