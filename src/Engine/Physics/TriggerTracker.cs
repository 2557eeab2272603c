using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace PortCalder.Engine;

/// <summary>
/// Finds which trigger pairs overlap after each step. Candidates are the broad phase's own pairs
/// whose boxes overlap; a pair is tested exactly only when one side moved since its last test.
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
    private int _step;

    public TriggerTracker(PhysicsWorld world)
    {
        _world = world;
        _visit = Visit;
    }

    /// <summary>Registered trigger colliders; with none the pass is skipped.</summary>
    public int TriggerCount { get; set; }

    public void Update()
    {
        if (TriggerCount == 0 && _pairs.Count == 0) return;
        _step++;
        if (TriggerCount > 0) _world.Tree.EnumerateOverlaps(_visit);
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
        if (a._id > b._id) (a, b) = (b, a);
        ref Pair p = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PhysicsWorld.PairKey(a, b), out bool known);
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
        if (Overlap((RigidBodyShape)proxyA, (RigidBodyShape)proxyB)) p.Touching = true;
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

    private bool Eligible(Collider a, Collider b) =>
        a._body is { } ba && b._body is { } bb && !ReferenceEquals(ba, bb) && !(ba.IsStatic && bb.IsStatic) &&
        _world.Layers.CollideUnchecked(a.SceneObject.Layer, b.SceneObject.Layer);

    private static bool AnyOverlap(Collider a, Collider b)
    {
        foreach (RigidBodyShape sa in a._shapes)
            foreach (RigidBodyShape sb in b._shapes)
                if (!JBoundingBoxDisjoint(sa, sb) && Overlap(sa, sb)) return true;
        return false;
    }

    private static bool JBoundingBoxDisjoint(RigidBodyShape a, RigidBodyShape b) =>
        Jitter2.LinearMath.JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox);

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }
}
