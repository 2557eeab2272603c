using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace PortCalder.Engine;

/// <summary>
/// Finds which trigger pairs overlap after each step. Candidates are the pairs with a trigger that
/// the broad phase itself looks at during the step (it keeps pairs whose boxes, widened by their
/// speed, overlap), so nothing is asked of the tree per trigger; a candidate is tested exactly only
/// when its boxes overlap and one side moved since its last test.
/// A pair the broad phase let go of (both sides asleep or static) keeps its state while neither
/// side moves, so a crate resting in a trigger stays in it.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public Collider A, B;
        public int StampA, StampB, Seen;
        public bool Touching, Entered, Testing;
    }

    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _visit;
    private (IDynamicTreeProxy A, IDynamicTreeProxy B)[] _offered = new (IDynamicTreeProxy, IDynamicTreeProxy)[1024];
    private int _offeredCount;
    private int _step;

    public TriggerTracker(PhysicsWorld world)
    {
        _world = world;
        _visit = Visit;
    }

    /// <summary>Registered trigger colliders; with none the pass is skipped.</summary>
    public int TriggerCount { get; set; }

    /// <summary>
    /// The broad phase's pair filter: the solver's own rule, noting every pair with a trigger on the
    /// way. Runs on the solver's worker threads, each pair in a slot of its own.
    /// </summary>
    public bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b)) return false;
        if (TriggerCount > 0 && (IsTrigger(a) || IsTrigger(b)))
        {
            int i = Interlocked.Increment(ref _offeredCount) - 1;
            if (i < _offered.Length) _offered[i] = (a, b);
        }
        return true;
    }

    public void Update()
    {
        int offered = _offeredCount;
        _offeredCount = 0;
        if (TriggerCount == 0 && _pairs.Count == 0) return;
        _step++;
        if (offered <= _offered.Length)
        {
            for (int i = 0; i < offered; i++) Visit(_offered[i].A, _offered[i].B);
        }
        else
        {
            // More pairs than room this once: ask the tree for all of them, and make room for next time.
            _offered = new (IDynamicTreeProxy, IDynamicTreeProxy)[offered * 2];
            _world.Tree.EnumerateOverlaps(_visit);
        }
        foreach (KeyValuePair<long, Pair> entry in _pairs)
        {
            ref Pair p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, entry.Key);
            if (p.Seen != _step) Recheck(ref p);
            if (!p.Touching)
            {
                if (p.Entered) _world.Queue(PhysicsEvent.For(PhysicsEventKind.TriggerExit, p.A, p.B));
                // A near miss the broad phase still offers is kept, so it is not tested again until something moves.
                if (p.Entered || p.Seen != _step) _pairs.Remove(entry.Key);
            }
            else
            {
                _world.Queue(PhysicsEvent.For(p.Entered ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, p.A, p.B));
                p.Entered = true;
            }
        }
    }

    /// <summary>Ends every pair of a collider that leaves the world; its partners hear the exit on the next delivery.</summary>
    public void Forget(Collider c)
    {
        foreach (KeyValuePair<long, Pair> entry in _pairs)
        {
            Pair p = entry.Value;
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c)) continue;
            if (p.Entered) _world.Queue(PhysicsEvent.For(PhysicsEventKind.TriggerExit, p.A, p.B));
            _pairs.Remove(entry.Key);
        }
    }

    public void Clear() => _pairs.Clear();

    private void Visit(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        Collider? a = ColliderShape.Owner(proxyA), b = ColliderShape.Owner(proxyB);
        if (a is null || b is null || !(a.IsTrigger || b.IsTrigger) || !Eligible(a, b)) return;
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        // A shape noted during the step may have left its body since (its collider was resized).
        if (shapeA.RigidBody is null || shapeB.RigidBody is null) return;
        bool apart = BoxesApart(shapeA, shapeB);
        long key = PhysicsWorld.PairKey(a, b);
        // Near misses are many and cost nothing to skip; a known pair still needs its state brought up to date.
        if (apart && !_pairs.ContainsKey(key)) return;
        if (a._id > b._id) (a, b) = (b, a);
        ref Pair p = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool known);
        if (!known)
        {
            p.A = a;
            p.B = b;
            p.StampA = p.StampB = -1;
        }
        if (p.Seen != _step)
        {
            p.Seen = _step;
            int sa = PhysicsWorld.StampOf(a), sb = PhysicsWorld.StampOf(b);
            p.Testing = sa != p.StampA || sb != p.StampB;
            if (!p.Testing) return;
            p.StampA = sa;
            p.StampB = sb;
            p.Touching = false;
        }
        // A mesh offers one candidate per triangle; one touching triangle settles the pair.
        if (!p.Testing || p.Touching) return;
        if (!apart && Overlap(shapeA, shapeB)) p.Touching = true;
    }

    /// <summary>A touching pair the broad phase did not offer this step: still touching if nothing moved, else tested again.</summary>
    private void Recheck(ref Pair p)
    {
        if (!p.Touching) return;
        if (!Eligible(p.A, p.B))
        {
            p.Touching = false;
            return;
        }
        int sa = PhysicsWorld.StampOf(p.A), sb = PhysicsWorld.StampOf(p.B);
        if (sa == p.StampA && sb == p.StampB) return;
        p.StampA = sa;
        p.StampB = sb;
        p.Touching = AnyOverlap(p.A, p.B);
    }

    private static bool IsTrigger(IDynamicTreeProxy proxy) => ColliderShape.Owner(proxy) is { IsTrigger: true };

    private bool Eligible(Collider a, Collider b) =>
        a._body is { } ba && b._body is { } bb && !ReferenceEquals(ba, bb) && !(ba.IsStatic && bb.IsStatic) &&
        _world.Layers.CollideUnchecked(a.SceneObject.Layer, b.SceneObject.Layer);

    private static bool AnyOverlap(Collider a, Collider b)
    {
        foreach (RigidBodyShape sa in a._shapes)
            foreach (RigidBodyShape sb in b._shapes)
                if (!BoxesApart(sa, sb) && Overlap(sa, sb)) return true;
        return false;
    }

    private static bool BoxesApart(RigidBodyShape a, RigidBodyShape b) =>
        Jitter2.LinearMath.JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox);

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }
}
