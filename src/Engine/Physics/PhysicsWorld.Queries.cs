using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _found = new();
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private int _queryMask;
    private bool _queryTriggers;
    private int _queryMark;

    /// <summary>While set, every ray cast is added to it, for the debug view's picture of them; null, the default, records nothing.</summary>
    public List<RaycastRecord>? RayRecord { get; set; }

    /// <summary>
    /// The nearest collider along a ray. Colliders the ray starts inside are not hit; triggers only
    /// when asked; the colliders of <paramref name="ignore"/> (a vehicle looking out from its own
    /// bumper) never. A ray with no direction, or that is not finite, hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore, Rigidbody? ignore = null)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, out JVector o, out JVector d)) return false;
        _rayPre ??= AcceptsUnignored;
        _rayPost ??= static r => r.Lambda > 0f;
        _queryIgnore = ignore?.Body?.Jitter;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(o, d, _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : Tree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (_queryTriggers && RayCastTriggers(o, d, found ? lambda : maxDistance, ref proxy, ref normal, ref lambda)) found = true;
        _queryIgnore = null;
        if (!found || ShapeTag.Owner(proxy!) is not { } collider)
        {
            Record(o, d, maxDistance, false);
            return false;
        }
        hit = new RaycastHit((o + lambda * d).UnsafeAs<Vector3>(), Vector3.Normalize(normal.UnsafeAs<Vector3>()), lambda, collider);
        Record(o, d, lambda, true);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore, Rigidbody? ignore = null) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers, ignore);

    /// <summary>Every collider along a ray, nearest first, each once.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        return _hits.ToArray();
    }

    /// <summary>
    /// <see cref="RaycastAll"/> into the caller's buffer, without allocating: the nearest hits that
    /// fit, nearest first. Returns how many were written.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        int count = Math.Min(_hits.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = _hits[i];
        return count;
    }

    /// <summary>Every collider that overlaps a sphere, each once.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        CollectOverlaps(center, radius, layerMask, triggers);
        return _found.ToArray();
    }

    /// <summary>
    /// <see cref="OverlapSphere"/> into the caller's buffer, without allocating; when more colliders
    /// overlap than fit, which ones are written is not defined. Returns how many were written.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, int layerMask = PhysicsLayers.AllLayers,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        CollectOverlaps(center, radius, layerMask, triggers);
        int count = Math.Min(_found.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = _found[i];
        return count;
    }

    /// <summary>
    /// Every collider that overlaps a box (centre, half-size, rotation) into the caller's buffer,
    /// without allocating; when more overlap than fit, which ones are written is not defined.
    /// Returns how many were written.
    /// </summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results,
        int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        _found.Clear();
        rotation = Quaternion.Normalize(rotation);
        if (Mathf.IsFinite(halfExtents) && halfExtents is { X: > 0f, Y: > 0f, Z: > 0f } && Mathf.IsFinite(rotation))
        {
            // The box's world extents along each axis bound the tree query.
            Vector3 reach = new Bounds(Vector3.Zero, halfExtents).Transformed(Matrix4x4.CreateFromQuaternion(rotation)).Extents;
            CollectOverlaps(SupportPrimitives.CreateBox(JVector.UnsafeFrom(halfExtents)), JQuaternion.UnsafeFrom(rotation), center, reach,
                layerMask, triggers);
        }
        int count = Math.Min(_found.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = _found[i];
        return count;
    }

    /// <summary>Fills the hit list with every collider along the ray, nearest first, each once.</summary>
    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, TriggerQuery triggers)
    {
        _hits.Clear();
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, out JVector o, out JVector d)) return;
        _candidates.Clear();
        Tree.Query(_candidates, o, d);
        if (_queryTriggers) AddTriggerCandidates(o, JVector.Zero, d, maxDistance);
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (!AcceptsProxy(proxy) || !ShapePose.RayCast((RigidBodyShape)proxy, o, d, out JVector normal, out float lambda)) continue;
            if (lambda <= 0f || lambda > maxDistance) continue;
            Collider c = ShapeTag.Of(proxy).Collider;
            var hit = new RaycastHit((o + lambda * d).UnsafeAs<Vector3>(), Vector3.Normalize(normal.UnsafeAs<Vector3>()), lambda, c);
            // Only a mesh is made of several shapes, so only its triangles can meet the ray twice.
            int seen = proxy is ColliderTriangle ? IndexOfHit(c) : -1;
            if (seen < 0) _hits.Add(hit);
            else if (lambda < _hits[seen].Distance) _hits[seen] = hit;
        }
        _hits.Sort(NearerFirst);
        Record(o, d, _hits.Count > 0 ? _hits[0].Distance : maxDistance, _hits.Count > 0);
    }

    // A plain loop: a capturing lambda would allocate on every ray.
    private int IndexOfHit(Collider c)
    {
        for (int i = 0; i < _hits.Count; i++)
            if (ReferenceEquals(_hits[i].Collider, c)) return i;
        return -1;
    }

    private static readonly Comparison<RaycastHit> NearerFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Fills the found list with every collider that overlaps the sphere, each once.</summary>
    private void CollectOverlaps(Vector3 center, float radius, int layerMask, TriggerQuery triggers)
    {
        _found.Clear();
        if (!float.IsFinite(radius) || radius <= 0f) return;
        CollectOverlaps(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, center, new Vector3(radius), layerMask, triggers);
    }

    /// <summary>Adds every collider that overlaps a convex shape placed at a centre; <paramref name="reach"/> is its world half-size.</summary>
    private void CollectOverlaps<T>(in T query, JQuaternion orientation, Vector3 center, Vector3 reach, int layerMask, TriggerQuery triggers)
        where T : ISupportMappable
    {
        if (!Mathf.IsFinite(center)) return;
        _queryMask = layerMask;
        _queryTriggers = triggers == TriggerQuery.Include;
        _queryMark++;
        _candidates.Clear();
        JVector c = JVector.UnsafeFrom(center);
        JVector r = JVector.UnsafeFrom(reach);
        var box = new JBoundingBox(c - r, c + r);
        Tree.Query(_candidates, box);
        if (_queryTriggers)
        {
            _volumes.Refresh();
            _volumes.Query(box, _candidates);
        }
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (!AcceptsProxy(proxy)) continue;
            Collider collider = ShapeTag.Of(proxy).Collider;
            if (collider.PhysicsLink.QueryMark == _queryMark) continue;
            var shape = (RigidBodyShape)proxy;
            ref var body = ref ShapePose.BodyOf(shape).Data;
            if (!NarrowPhase.Overlap(query, shape, orientation, body.Orientation, c, body.Position)) continue;
            collider.PhysicsLink.QueryMark = _queryMark;
            _found.Add(collider);
        }
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, TriggerQuery triggers, out JVector o, out JVector d)
    {
        o = JVector.UnsafeFrom(origin);
        float length = direction.Length();
        d = length > 0f ? JVector.UnsafeFrom(direction / length) : JVector.Zero;
        _queryMask = layerMask;
        _queryTriggers = triggers == TriggerQuery.Include;
        return length > 1e-12f && float.IsFinite(length) && Mathf.IsFinite(origin) && maxDistance > 0f;
    }

    private void Record(JVector origin, JVector direction, float length, bool hit) =>
        RayRecord?.Add(new RaycastRecord(origin.UnsafeAs<Vector3>(), direction.UnsafeAs<Vector3>(), length, hit));

    /// <summary>The nearest trigger shape the ray meets within <paramref name="within"/>, by the query's filters, in place of what was found.</summary>
    private bool RayCastTriggers(JVector o, JVector d, float within, ref IDynamicTreeProxy? proxy, ref JVector normal, ref float lambda)
    {
        _candidates.Clear();
        AddTriggerCandidates(o, JVector.Zero, d, within);
        bool hit = false;
        foreach (IDynamicTreeProxy candidate in _candidates)
        {
            if (!AcceptsUnignored(candidate) || !ShapePose.RayCast((RigidBodyShape)candidate, o, d, out JVector n, out float l) || l <= 0f || l > within) continue;
            (proxy, normal, lambda, within, hit) = (candidate, n, l, l, true);
        }
        return hit;
    }

    /// <summary>The trigger shapes a box of half-size <paramref name="reach"/> may meet moving from <paramref name="o"/> along <paramref name="d"/>.</summary>
    private void AddTriggerCandidates(JVector o, JVector reach, JVector d, float within)
    {
        // The volumes hold their shapes apart from the solver's tree, and read their poses only when asked.
        _volumes.Refresh();
        _volumes.Query(o, reach, d, within, _candidates);
    }

    // Trigger shapes are only among the candidates when the query asked for them.
    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        ref ShapeTag tag = ref ShapeTag.Of(proxy);
        return !Unsafe.IsNullRef(ref tag) && ((_queryMask >> tag.Layer) & 1) != 0;
    }
}
