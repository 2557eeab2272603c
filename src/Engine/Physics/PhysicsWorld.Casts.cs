using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

public sealed partial class PhysicsWorld
{
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;
    // The body whose colliders the cast under way looks through; set only for that cast.
    private RigidBody? _queryIgnore;
    private JVector _sweepDirection;

    /// <summary>
    /// The first collider a sphere meets when moved from <paramref name="origin"/> along a direction,
    /// by the same rules as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, TriggerQuery)"/>:
    /// colliders the sphere starts in are not hit, nor the back of a mesh's triangles, nor triggers unless
    /// asked. The colliders of <paramref name="ignore"/> (a body casting from inside itself) are passed
    /// through. The hit's distance is how far the sphere's centre travelled, its point where the shapes
    /// touch and its normal the surface's, facing the sphere.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore, Rigidbody? ignore = null)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius <= 0f) return false;
        return Sweep(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, origin, direction, out hit, maxDistance, layerMask, triggers, ignore);
    }

    /// <summary>
    /// <see cref="SphereCast"/> for a capsule whose end spheres are centred on <paramref name="point1"/>
    /// and <paramref name="point2"/>; the distance is how far the capsule travelled.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore,
        Rigidbody? ignore = null)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius <= 0f || !Mathf.IsFinite(point1) || !Mathf.IsFinite(point2)) return false;
        Vector3 axis = point2 - point1;
        float length = axis.Length();
        if (length < 1e-6f) return SphereCast(point1, radius, direction, out hit, maxDistance, layerMask, triggers, ignore);
        // The solver's capsule stands along its own Y axis.
        JQuaternion turn = JQuaternion.UnsafeFrom(UpTo(axis / length));
        return Sweep(SupportPrimitives.CreateCapsule(radius, length / 2f), turn, (point1 + point2) / 2f, direction, out hit, maxDistance, layerMask,
            triggers, ignore);
    }

    private bool Sweep<T>(in T shape, JQuaternion orientation, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, TriggerQuery triggers, Rigidbody? ignore) where T : ISupportMappable
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, out JVector o, out JVector d)) return false;
        _sweepPre ??= AcceptsSweepCandidate;
        _sweepPost ??= AcceptsSweepHit;
        _queryIgnore = ignore?.Body?.Jitter;
        _sweepDirection = d;
        bool found = Tree.SweepCast(shape, orientation, o, d, MathF.Min(maxDistance, float.MaxValue), _sweepPre, _sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector point, out JVector normal, out float lambda);
        if (_queryTriggers && SweepTriggers(shape, orientation, o, d, found ? lambda : maxDistance, ref proxy, ref point, ref normal, ref lambda)) found = true;
        _queryIgnore = null;
        if (!found || ShapeTag.Owner(proxy!) is not { } collider) return false;
        // The solver's normal points from the moving shape into what it hit.
        hit = new RaycastHit(point.UnsafeAs<Vector3>(), Vector3.Normalize(-normal.UnsafeAs<Vector3>()), lambda, collider);
        return true;
    }

    /// <summary>The first trigger shape the moving shape meets within <paramref name="within"/>, by the query's filters, in place of what was found.</summary>
    private bool SweepTriggers<T>(in T shape, JQuaternion orientation, JVector o, JVector d, float within, ref IDynamicTreeProxy? proxy,
        ref JVector point, ref JVector normal, ref float lambda) where T : ISupportMappable
    {
        ShapeHelper.CalculateBoundingBox(shape, orientation, o, out JBoundingBox box);
        _candidates.Clear();
        AddTriggerCandidates(o, (box.Max - box.Min) * 0.5f, d, within);
        bool hit = false;
        foreach (IDynamicTreeProxy candidate in _candidates)
        {
            if (!AcceptsSweepCandidate(candidate) ||
                !ShapePose.Sweep((RigidBodyShape)candidate, shape, orientation, o, d, out _, out JVector p, out JVector n, out float l) ||
                l <= 0f || l > within) continue;
            (proxy, point, normal, lambda, within, hit) = (candidate, p, n, l, l, true);
        }
        return hit;
    }

    // Which way a triangle faces does not depend on where the sweep meets it, so the ones it can only
    // meet from behind (or edge on) are passed over before the costly sweep test, not after.
    private bool AcceptsSweepCandidate(IDynamicTreeProxy proxy) => AcceptsUnignored(proxy) && FacesSweep(proxy);

    private bool AcceptsUnignored(IDynamicTreeProxy proxy) =>
        AcceptsProxy(proxy) && (_queryIgnore is null || !ReferenceEquals(ShapePose.BodyOf((RigidBodyShape)proxy), _queryIgnore));

    /// <summary>One-sided, like the contacts and the rays: a triangle is only met from its front.</summary>
    private bool FacesSweep(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderTriangle triangle) return true;
        JVector face = JVector.Transform(triangle.LocalFace, ShapePose.BodyOf(triangle).Data.Orientation);
        return JVector.Dot(face, _sweepDirection) < 0f;
    }

    // A shape the sweep starts in is not hit.
    private static bool AcceptsSweepHit(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    /// <summary>The shortest turn that takes +Y to a unit direction.</summary>
    private static Quaternion UpTo(Vector3 to)
    {
        float dot = to.Y;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
