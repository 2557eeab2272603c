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
        public long Key;
        public Collider A, B;
        public int StampA, StampB, Seen;
        public bool Touching, Entered, Testing;
    }

    private readonly PhysicsWorld _world;
    // The pairs in a flat list for the sweep, found by key through the index.
    private readonly List<Pair> _pairs = new();
    private readonly Dictionary<long, int> _index = new();
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _visit;
    private (IDynamicTreeProxy A, IDynamicTreeProxy B)[] _offered = new (IDynamicTreeProxy, IDynamicTreeProxy)[1024];
    private int _offeredCount;
    private int _step;

    private readonly PhysicsLayers _layers;

    public TriggerTracker(PhysicsWorld world)
    {
        _world = world;
        _layers = world.Layers;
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
        for (int i = 0; i < _pairs.Count;)
        {
            ref Pair p = ref CollectionsMarshal.AsSpan(_pairs)[i];
            if (p.Seen != _step) Recheck(ref p);
            if (!p.Touching)
            {
                if (p.Entered) _world.Queue(PhysicsEvent.For(PhysicsEventKind.TriggerExit, p.A, p.B));
                // A near miss the broad phase still offers is kept, so it is not tested again until something moves.
                if (p.Entered || p.Seen != _step)
                {
                    RemoveAt(i);
                    continue;
                }
            }
            else
            {
                _world.Queue(PhysicsEvent.For(p.Entered ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, p.A, p.B));
                p.Entered = true;
            }
            i++;
        }
    }

    /// <summary>Ends every pair of a collider that leaves the world; its partners hear the exit on the next delivery.</summary>
    public void Forget(Collider c)
    {
        for (int i = 0; i < _pairs.Count;)
        {
            Pair p = _pairs[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c))
            {
                i++;
                continue;
            }
            if (p.Entered) _world.Queue(PhysicsEvent.For(PhysicsEventKind.TriggerExit, p.A, p.B));
            RemoveAt(i);
        }
    }

    public void Clear()
    {
        _pairs.Clear();
        _index.Clear();
    }

    private void Visit(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Most offered pairs are near misses whose boxes are apart: skip them on what the shapes hold.
        // A pair that was touching and is offered apart is settled by Recheck in the sweep.
        if (proxyA is not RigidBodyShape { RigidBody: not null } shapeA || proxyB is not RigidBodyShape { RigidBody: not null } shapeB ||
            BoxesApart(shapeA, shapeB)) return;
        Collider? a = ColliderShape.Owner(proxyA), b = ColliderShape.Owner(proxyB);
        if (a is null || b is null || !Eligible(a, b)) return;
        long key = PhysicsWorld.PairKey(a, b);
        if (a._id > b._id) (a, b) = (b, a);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, key, out bool known);
        if (!known)
        {
            slot = _pairs.Count;
            _pairs.Add(new Pair { Key = key, A = a, B = b, StampA = -1, StampB = -1 });
        }
        ref Pair p = ref CollectionsMarshal.AsSpan(_pairs)[slot];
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
        if (ShapeOverlap.Test(shapeA, shapeB)) p.Touching = true;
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

    /// <summary>Drops a pair, filling its place with the last one.</summary>
    private void RemoveAt(int i)
    {
        int last = _pairs.Count - 1;
        _index.Remove(_pairs[i].Key);
        if (i != last)
        {
            _pairs[i] = _pairs[last];
            _index[_pairs[i].Key] = i;
        }
        _pairs.RemoveAt(last);
    }

    private static bool IsTrigger(IDynamicTreeProxy proxy) => ColliderShape.Owner(proxy) is { IsTrigger: true };

    private bool Eligible(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && a._body is { } ba && b._body is { } bb && !ReferenceEquals(ba, bb) && !(ba.IsStatic && bb.IsStatic) &&
        (!_layers.HasIgnoredPairs || _layers.CollideUnchecked(a.SceneObject.Layer, b.SceneObject.Layer));

    private static bool AnyOverlap(Collider a, Collider b)
    {
        foreach (RigidBodyShape sa in a._shapes)
            foreach (RigidBodyShape sb in b._shapes)
                if (!BoxesApart(sa, sb) && ShapeOverlap.Test(sa, sb)) return true;
        return false;
    }

    private static bool BoxesApart(RigidBodyShape a, RigidBodyShape b) =>
        Jitter2.LinearMath.JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox);
}
