using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using SolverParallel = Jitter2.Parallelization.Parallel;
using SolverThreads = Jitter2.Parallelization.ThreadPool;

namespace PortCalder.Engine;

/// <summary>
/// Finds which trigger pairs overlap after each step. Trigger shapes never join the solver, whose
/// broad phase would move them and pair them only for the pairs to be thrown away; they sit in
/// <see cref="TriggerVolumes"/> of their own. A pair is looked at only when one side moved or
/// changed, as the world notes body by body: a noted body with triggers asks the solver's tree for
/// the solid shapes and the volumes for the other triggers that the box around its triggers
/// overlaps, and a noted body's solid shapes ask the volumes for the triggers whose bodies were not
/// noted, so every such pair is offered once. The asking and the exact tests run on the solver's
/// worker threads, which are awake at the end of its step, each on its share of the noted bodies;
/// the verdicts are applied here, share by share. A pair neither side of which moved keeps its
/// state, so a crate resting in a trigger stays in it.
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

    /// <summary>What one offered pair of shapes came to.</summary>
    private struct Verdict
    {
        public Collider A, B;
        public long Key;
        public int StampA, StampB;
        public bool Tested, Touching;
    }

    /// <summary>One task's share of the pass: what it found and what it made of it. Sized so a busy step seldom grows it.</summary>
    private sealed class Share
    {
        public readonly List<Verdict> Verdicts = new(64);
        public readonly List<IDynamicTreeProxy> Solids = new(64);
        public readonly List<int> Triggers = new(64);
        // The trigger shapes of the body in hand, with their boxes.
        public readonly List<(RigidBodyShape Shape, Collider Collider, JBoundingBox Box)> Own = new(16);
        // The walk down the solver's tree, as deep as the tree is.
        public int[] Stack = new int[64];
    }

    // Below this many moved bodies a share, the workers are not worth waking.
    private const int PerTask = 16;

    private readonly PhysicsWorld _world;
    private readonly PhysicsLayers _layers;
    private readonly TriggerVolumes _volumes;
    // The pairs in a flat list for the sweep, found by key through the index.
    private readonly List<Pair> _pairs = new();
    private readonly Dictionary<long, int> _index = new();
    private readonly List<PhysicsBody> _moved = new();
    private readonly Action<Batch> _find;
    private Share[] _shares = [new Share()];
    private int _shareCount;
    private int _step;
    private int _layersSeen;

    public TriggerTracker(PhysicsWorld world, TriggerVolumes volumes)
    {
        _world = world;
        _layers = world.Layers;
        _volumes = volumes;
        _layersSeen = _layers.Version;
        _find = Find;
    }

    /// <summary>Registered trigger colliders; with none the pass is skipped.</summary>
    public int TriggerCount { get; set; }

    /// <summary>Off for a host that finds trigger overlaps its own way; set before the first step.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A body moved, or its colliders changed: its pairs are looked at in the next pass.</summary>
    public void Moved(PhysicsBody body)
    {
        // Noted for the coming pass once; the pass moving on lets go of every note at once.
        if (body.NotedForPass == _step + 1 || !Enabled || TriggerCount == 0) return;
        body.NotedForPass = _step + 1;
        _moved.Add(body);
    }

    /// <summary>After the solver's step, with its workers still awake when <paramref name="parallel"/>.</summary>
    public void Update(bool parallel)
    {
        if (!Enabled || (TriggerCount == 0 && _pairs.Count == 0))
        {
            _moved.Clear();
            _step++;
            return;
        }
        if (_layersSeen != _layers.Version)
        {
            // Pairs the matrix kept apart may meet now, though nothing moved.
            _layersSeen = _layers.Version;
            for (int i = 0; i < _volumes.Count; i++) _world.LayerChanged(_volumes.ColliderAt(i));
        }
        // From here on, notes are for the next pass.
        _step++;
        _volumes.Refresh(_step, parallel);
        FindOffers(parallel);
        _moved.Clear();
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
        _moved.Clear();
    }

    /// <summary>Shares the moved bodies out among the tasks. Each task finds and judges its own offers; they only read the pairs, which change after.</summary>
    private void FindOffers(bool parallel)
    {
        _shareCount = parallel ? Math.Clamp(_moved.Count / PerTask, 1, SolverThreads.Instance.ThreadCount * 4) : 1;
        if (_shares.Length < _shareCount)
        {
            int had = _shares.Length;
            Array.Resize(ref _shares, _shareCount);
            for (int i = had; i < _shareCount; i++) _shares[i] = new Share();
        }
        if (_shareCount > 1) SolverParallel.ForBatch(0, _shareCount, _shareCount, _find);
        else Find(new Batch(0, 1));
    }

    /// <summary>Runs the shares in the batch, on any thread.</summary>
    private void Find(Batch batch)
    {
        for (int s = batch.Start; s < batch.End; s++)
        {
            Share share = _shares[s];
            share.Verdicts.Clear();
            // Every so many bodies rather than a run of them: bodies with triggers come together in the list.
            for (int i = s; i < _moved.Count; i += _shareCount)
            {
                PhysicsBody body = _moved[i];
                if (body.TriggerShapes > 0) OfferTriggersOf(body, share);
                // When every trigger moved, each pair with a moved solid was offered from the trigger's side.
                if (_volumes.AnyResting) OfferSolidsOf(body, share);
            }
        }
    }

    /// <summary>
    /// A moved body's trigger shapes against every solid shape and every other trigger they overlap,
    /// the solver's tree and the volumes asked once for the box around them all.
    /// </summary>
    private void OfferTriggersOf(PhysicsBody body, Share share)
    {
        List<(RigidBodyShape Shape, Collider Collider, JBoundingBox Box)> own = share.Own;
        own.Clear();
        JBoundingBox around = default;
        foreach (Collider c in body.Colliders)
        {
            List<RigidBodyShape> shapes = c.PhysicsLink.Shapes;
            if (shapes.Count == 0 || !ShapeTag.Of(shapes[0]).IsTrigger) continue;
            foreach (RigidBodyShape s in shapes)
            {
                JBoundingBox box = _volumes.BoxOf(s);
                if (own.Count == 0) around = box;
                else JBoundingBox.CreateMerged(around, box, out around);
                own.Add((s, c, box));
            }
        }
        share.Solids.Clear();
        QuerySolids(around, share);
        foreach (IDynamicTreeProxy proxy in share.Solids)
        {
            // Anything else in the tree is no collider's.
            if (ShapeTag.Owner(proxy) is not { } other || ReferenceEquals(other.PhysicsLink.Body, body)) continue;
            JBoundingBox box = proxy.WorldBoundingBox;
            foreach ((RigidBodyShape s, Collider c, JBoundingBox b) in own)
                if (!JBoundingBox.Disjoint(b, box)) Offer(s, c, (RigidBodyShape)proxy, other, share);
        }
        share.Solids.Clear();
        share.Triggers.Clear();
        _volumes.QuerySlots(around, share.Triggers);
        ReadOnlySpan<bool> resting = _volumes.Resting;
        ReadOnlySpan<JBoundingBox> boxes = _volumes.Boxes;
        foreach (int slot in share.Triggers)
        {
            Collider other = _volumes.ColliderAt(slot);
            if (ReferenceEquals(other.PhysicsLink.Body, body)) continue;
            foreach ((RigidBodyShape s, Collider c, JBoundingBox b) in own)
                // Both moved: the one made first offers the pair.
                if (!JBoundingBox.Disjoint(b, boxes[slot]) && (resting[slot] || c.PhysicsLink.Id < other.PhysicsLink.Id))
                    Offer(s, c, _volumes.ShapeAt(slot), other, share);
        }
        own.Clear();
    }

    /// <summary>
    /// Adds every solid shape in the solver's tree whose box overlaps <paramref name="box"/>. The
    /// tree's own query keeps a stack for each thread, which a worker new to it would allocate.
    /// </summary>
    private void QuerySolids(in JBoundingBox box, Share share)
    {
        DynamicTree tree = _world.Tree;
        if (tree.Root == DynamicTree.NullNode) return;
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        // A walk keeps at most one node a level waiting, and the one in hand.
        if (share.Stack.Length < nodes[tree.Root].Height + 2) share.Stack = new int[2 * (nodes[tree.Root].Height + 2)];
        Span<int> stack = share.Stack;
        int top = 0;
        stack[top++] = tree.Root;
        while (top > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[stack[--top]];
            if (node.IsLeaf)
            {
                if (!JBoundingBox.Disjoint(node.Proxy!.WorldBoundingBox, box)) share.Solids.Add(node.Proxy);
                continue;
            }
            if (node.ExpandedBox.Disjoint(box)) continue;
            stack[top++] = node.Left;
            stack[top++] = node.Right;
        }
    }

    /// <summary>A moved body's solid shapes against the resting triggers their boxes overlap.</summary>
    private void OfferSolidsOf(PhysicsBody body, Share share)
    {
        foreach (Collider c in body.Colliders)
        {
            List<RigidBodyShape> shapes = c.PhysicsLink.Shapes;
            if (shapes.Count == 0 || ShapeTag.Of(shapes[0]).IsTrigger) continue;
            foreach (RigidBodyShape solid in shapes)
            {
                share.Triggers.Clear();
                _volumes.QueryResting(solid.WorldBoundingBox, share.Triggers);
                foreach (int slot in share.Triggers) Offer(_volumes.ShapeAt(slot), _volumes.ColliderAt(slot), solid, c, share);
            }
        }
    }

    /// <summary>A pair of shapes whose boxes overlap: tested exactly unless neither side changed since its last test.</summary>
    private void Offer(RigidBodyShape shapeA, Collider a, RigidBodyShape shapeB, Collider b, Share share)
    {
        if (!Eligible(a, b)) return;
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
        share.Verdicts.Add(v);
    }

    private void ApplyVerdicts()
    {
        for (int s = 0; s < _shareCount; s++)
        {
            List<Verdict> verdicts = _shares[s].Verdicts;
            foreach (Verdict v in verdicts) Apply(v);
            // Let go of the colliders, so a removed one is not kept alive here.
            verdicts.Clear();
        }
    }

    private void Apply(in Verdict v)
    {
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, v.Key, out bool known);
        if (!known)
        {
            slot = _pairs.Count;
            _pairs.Add(new Pair { Key = v.Key, A = v.A, B = v.B, StampA = -1, StampB = -1 });
        }
        ref Pair p = ref CollectionsMarshal.AsSpan(_pairs)[slot];
        bool again = p.Seen == _step;
        p.Seen = _step;
        if (!v.Tested) return;
        p.StampA = v.StampA;
        p.StampB = v.StampB;
        // A mesh offers one candidate per triangle; one touching triangle settles the pair.
        p.Touching = v.Touching || (again && p.Touching);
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
                // A near miss offered this step is kept, so it is not tested again until something moves.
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

    /// <summary>A touching pair not offered this step: still touching if nothing moved, else tested again.</summary>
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

    /// <summary>A trigger and another collider on different bodies, not both static, on layers the matrix lets meet.</summary>
    private bool Eligible(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && a.PhysicsLink.Body is { } ba && b.PhysicsLink.Body is { } bb && !ReferenceEquals(ba, bb) && !(ba.IsStatic && bb.IsStatic) &&
        (!_layers.HasIgnoredPairs || _layers.CollideUnchecked(a.SceneObject.Layer, b.SceneObject.Layer));

    private static bool AnyOverlap(Collider a, Collider b)
    {
        foreach (RigidBodyShape sa in a.PhysicsLink.Shapes)
            foreach (RigidBodyShape sb in b.PhysicsLink.Shapes)
                if (!JBoundingBox.Disjoint(ShapePose.Bounds(sa), ShapePose.Bounds(sb)) && ShapeOverlap.Test(sa, sb)) return true;
        return false;
    }
}
