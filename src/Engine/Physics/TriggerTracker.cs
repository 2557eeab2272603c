using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using SolverParallel = Jitter2.Parallelization.Parallel;
using SolverThreads = Jitter2.Parallelization.ThreadPool;

namespace PortCalder.Engine;

/// <summary>
/// Finds which trigger pairs overlap after each step. Candidates are the broad phase's own pairs
/// with a trigger whose boxes overlap once the step has moved everything, read from its pair set
/// on the solver's worker threads, which are idle at the end of its step; pairs the broad phase
/// makes between steps or while it moves the tree are noted as it makes them, so none is missed
/// before the set drops it. A candidate is tested exactly only when one side moved since its last
/// test, and the verdicts are applied here. A pair the broad phase let go of (both sides asleep or
/// static) keeps its state while neither side moves, so a crate resting in a trigger stays in it.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public long Key;
        public Collider A, B;
        public int StampA, StampB, Seen;
        public bool Touching, Entered;
    }

    /// <summary>What one offered pair of shapes came to; no colliders when it is no candidate.</summary>
    private struct Verdict
    {
        public Collider? A, B;
        public long Key;
        public int StampA, StampB;
        public bool Tested, Touching;
    }

    // Below this many offers the workers are not worth waking.
    private const int PerTask = 32;

    private readonly PhysicsWorld _world;
    private readonly PhysicsLayers _layers;
    // The pairs in a flat list for the sweep, found by key through the index.
    private readonly List<Pair> _pairs = new();
    private readonly Dictionary<long, int> _index = new();
    private readonly TriggerOffers _offered = new();
    private readonly List<(IDynamicTreeProxy A, IDynamicTreeProxy B)> _offers = new();
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _collect, _note;
    private readonly Action<Batch> _judge;
    private Verdict[] _verdicts = new Verdict[256];
    private int _step;
    // Off while the solver walks its pairs before solving (the pass reads them all after the step
    // anyway) and while the pass walks them itself.
    private volatile bool _noting = true;

    public TriggerTracker(PhysicsWorld world)
    {
        _world = world;
        _layers = world.Layers;
        _collect = (a, b) =>
        {
            if (IsTrigger(a) || IsTrigger(b)) _offers.Add((a, b));
        };
        _note = (a, b) =>
        {
            if (IsTrigger(a) || IsTrigger(b)) _offered.Add(a, b);
        };
        _judge = Judge;
    }

    /// <summary>Registered trigger colliders; with none the pass is skipped.</summary>
    public int TriggerCount { get; set; }

    /// <summary>Off for a host that finds trigger overlaps its own way; set before the first step.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// The broad phase's pair filter: the solver's own rule less pairs of two static bodies, noting
    /// pairs with a trigger while the tree changes. Runs on the solver's worker threads.
    /// </summary>
    public bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b) || BothStatic(a, b)) return false;
        if (_noting && TriggerCount > 0 && Enabled && (IsTrigger(a) || IsTrigger(b))) _offered.Add(a, b);
        return true;
    }

    // Two static bodies neither collide nor raise trigger calls. Let in, a city's touching slabs
    // would fill the pair set with thousands of pairs, walked twice a step until the set's slow
    // pruning let them go seconds later.
    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    /// <summary>The solver starts its step by walking its pairs, which the pass reads after the step itself.</summary>
    public void SolverWalksPairs() => _noting = false;

    /// <summary>The solver moves bodies and the tree from here on: the pairs it makes are noted.</summary>
    public void SolverMovesBodies() => _noting = true;

    /// <summary>After the solver's step, with its workers still awake when <paramref name="parallel"/>.</summary>
    public void Update(bool parallel)
    {
        _offers.Clear();
        if (!Enabled || (TriggerCount == 0 && _pairs.Count == 0))
        {
            // Let go of anything noted before the last trigger left.
            _offered.MoveTo(_offers);
            _offers.Clear();
            return;
        }
        _step++;
        _noting = false;
        try
        {
            // The broad phase's pairs whose boxes overlap now, and those it made on the way here.
            _world.Tree.EnumerateOverlaps(_note, parallel);
            if (!_offered.MoveTo(_offers))
            {
                // More pairs than room this once: walk the tree's pairs again on this thread alone.
                _offers.Clear();
                _world.Tree.EnumerateOverlaps(_collect);
            }
        }
        finally
        {
            _noting = true;
        }
        JudgeOffers(parallel);
        ApplyVerdicts();
        Sweep();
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
        _offered.Clear();
        _offers.Clear();
    }

    private void JudgeOffers(bool parallel)
    {
        int n = _offers.Count;
        if (_verdicts.Length < n) _verdicts = new Verdict[n * 2];
        int tasks = parallel ? Math.Min(SolverThreads.Instance.ThreadCount * 4, n / PerTask) : 0;
        if (tasks > 1) SolverParallel.ForBatch(0, n, tasks, _judge);
        else Judge(new Batch(0, n));
    }

    /// <summary>Judges offers on any thread: it only reads the pairs, which change after every verdict is in.</summary>
    private void Judge(Batch batch)
    {
        ReadOnlySpan<(IDynamicTreeProxy A, IDynamicTreeProxy B)> offers = CollectionsMarshal.AsSpan(_offers);
        for (int i = batch.Start; i < batch.End; i++) _verdicts[i] = Judge(offers[i].A, offers[i].B);
    }

    private Verdict Judge(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Most offered pairs are near misses whose boxes are apart: skip them on what the shapes hold.
        // A pair that was touching and is offered apart is settled by Recheck in the sweep.
        if (proxyA is not RigidBodyShape { RigidBody: not null } shapeA || proxyB is not RigidBodyShape { RigidBody: not null } shapeB ||
            BoxesApart(shapeA, shapeB)) return default;
        Collider? a = ShapeTag.Owner(proxyA), b = ShapeTag.Owner(proxyB);
        if (a is null || b is null || !Eligible(a, b)) return default;
        if (a.PhysicsLink.Id > b.PhysicsLink.Id) (a, b) = (b, a);
        var v = new Verdict { A = a, B = b, Key = PhysicsWorld.PairKey(a, b), StampA = PhysicsWorld.StampOf(a), StampB = PhysicsWorld.StampOf(b) };
        if (_index.TryGetValue(v.Key, out int slot))
        {
            ref Pair p = ref CollectionsMarshal.AsSpan(_pairs)[slot];
            v.Tested = v.StampA != p.StampA || v.StampB != p.StampB;
        }
        else
        {
            v.Tested = true;
        }
        v.Touching = v.Tested && ShapeOverlap.Test(shapeA, shapeB);
        return v;
    }

    private void ApplyVerdicts()
    {
        for (int i = 0; i < _offers.Count; i++)
        {
            ref Verdict v = ref _verdicts[i];
            if (v.A is null) continue;
            ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, v.Key, out bool known);
            if (!known)
            {
                slot = _pairs.Count;
                _pairs.Add(new Pair { Key = v.Key, A = v.A, B = v.B!, StampA = -1, StampB = -1 });
            }
            ref Pair p = ref CollectionsMarshal.AsSpan(_pairs)[slot];
            bool again = p.Seen == _step;
            p.Seen = _step;
            if (v.Tested)
            {
                p.StampA = v.StampA;
                p.StampB = v.StampB;
                // A mesh offers one candidate per triangle; one touching triangle settles the pair.
                p.Touching = v.Touching || (again && p.Touching);
            }
            v = default;
        }
    }

    private void Sweep()
    {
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

    private static bool IsTrigger(IDynamicTreeProxy proxy)
    {
        ref ShapeTag tag = ref ShapeTag.Of(proxy);
        return !Unsafe.IsNullRef(ref tag) && tag.IsTrigger;
    }

    private bool Eligible(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && a.PhysicsLink.Body is { } ba && b.PhysicsLink.Body is { } bb && !ReferenceEquals(ba, bb) && !(ba.IsStatic && bb.IsStatic) &&
        (!_layers.HasIgnoredPairs || _layers.CollideUnchecked(a.SceneObject.Layer, b.SceneObject.Layer));

    private static bool AnyOverlap(Collider a, Collider b)
    {
        foreach (RigidBodyShape sa in a.PhysicsLink.Shapes)
            foreach (RigidBodyShape sb in b.PhysicsLink.Shapes)
                if (!BoxesApart(sa, sb) && ShapeOverlap.Test(sa, sb)) return true;
        return false;
    }

    private static bool BoxesApart(RigidBodyShape a, RigidBodyShape b) =>
        Jitter2.LinearMath.JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox);
}
