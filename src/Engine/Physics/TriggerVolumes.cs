using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using SolverParallel = Jitter2.Parallelization.Parallel;
using SolverThreads = Jitter2.Parallelization.ThreadPool;

namespace PortCalder.Engine;

/// <summary>
/// The trigger shapes, which never join the solver, with their world boxes in a
/// <see cref="BoxTree"/> of their own. A refresh reads the boxes of the shapes whose colliders'
/// stamps were renewed since it last ran, then refits the tree (a walk over its nodes, where the
/// solver's tree would take each moved shape out and put it back), or builds it again when
/// triggers came or went or refitting has let it spread. A shape keeps its slot's body for its
/// life: a collider that changes body makes new shapes.
/// </summary>
internal sealed class TriggerVolumes
{
    // Past this growth of the nodes on average since the last build, the tree is built again.
    private const float LooseGrowth = 1.5f;
    // Below this many triggers a share, reading the boxes is not worth waking the workers.
    private const int PerTask = 32;

    private struct Entry
    {
        public RigidBodyShape Shape;
        public Collider Collider;
        public PhysicsBody Body;
        public int Stamp;
    }

    private readonly BoxTree _tree = new();
    private readonly List<int> _found = new();
    private readonly Action<Batch> _read;
    private Entry[] _entries = new Entry[16];
    private JBoundingBox[] _boxes = new JBoundingBox[16];
    private bool[] _resting = new bool[16];
    private int _count;
    private bool _unbuilt;
    // Set by the reading, from any thread: some box changed.
    private bool _anyRead;
    // The trigger pass the reading marks resting triggers for; none for a query's reading.
    private int _pass;

    public TriggerVolumes() => _read = Read;

    public int Count => _count;

    /// <summary>The world boxes by slot, as of the last refresh.</summary>
    public ReadOnlySpan<JBoundingBox> Boxes => _boxes.AsSpan(0, _count);

    /// <summary>The slots whose bodies the last pass's refresh found not noted as moved.</summary>
    public ReadOnlySpan<bool> Resting => _resting.AsSpan(0, _count);

    /// <summary>Whether the last pass's refresh left any trigger resting.</summary>
    public bool AnyResting { get; private set; }

    public RigidBodyShape ShapeAt(int slot) => _entries[slot].Shape;

    public Collider ColliderAt(int slot) => _entries[slot].Collider;

    public void Add(RigidBodyShape shape, Collider collider, PhysicsBody body)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
            Array.Resize(ref _boxes, _count * 2);
            Array.Resize(ref _resting, _count * 2);
        }
        ShapeTag.Of(shape).Volume = _count;
        _entries[_count++] = new Entry { Shape = shape, Collider = collider, Body = body, Stamp = -1 };
        _unbuilt = true;
    }

    public void Remove(RigidBodyShape shape)
    {
        int slot = ShapeTag.Of(shape).Volume;
        int last = --_count;
        if (slot != last)
        {
            _entries[slot] = _entries[last];
            _boxes[slot] = _boxes[last];
            ShapeTag.Of(_entries[slot].Shape).Volume = slot;
        }
        _entries[last] = default;
        _unbuilt = true;
    }

    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _tree.Clear();
        _unbuilt = false;
    }

    /// <summary>The trigger shape's world box as of the last refresh.</summary>
    public ref readonly JBoundingBox BoxOf(RigidBodyShape shape) => ref _boxes[ShapeTag.Of(shape).Volume];

    /// <summary>Reads the boxes of the triggers that moved or changed since the last refresh, and brings the tree up to date.</summary>
    public void Refresh() => ReadBoxes(0, parallel: false);

    /// <summary>
    /// The trigger pass's refresh, on the solver's workers when <paramref name="parallel"/>: it also
    /// marks resting the triggers whose bodies are not noted for <paramref name="pass"/>.
    /// </summary>
    public void Refresh(int pass, bool parallel)
    {
        ReadBoxes(pass, parallel);
        bool anyResting = false;
        for (int i = 0; i < _count && !anyResting; i++) anyResting = _resting[i];
        AnyResting = anyResting;
        _tree.Mark(Resting);
    }

    /// <summary>Adds every trigger shape whose box overlaps <paramref name="box"/>.</summary>
    public void Query(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        _found.Clear();
        _tree.Query(box, Boxes, _found);
        foreach (int slot in _found) into.Add(_entries[slot].Shape);
    }

    /// <summary>Adds every trigger shape a box of half-size <paramref name="reach"/> may meet moving from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public void Query(in JVector origin, in JVector reach, in JVector direction, float maxLambda, List<IDynamicTreeProxy> into)
    {
        _found.Clear();
        _tree.Query(origin, reach, direction, maxLambda, Boxes, _found);
        foreach (int slot in _found) into.Add(_entries[slot].Shape);
    }

    /// <summary>Adds the slot of every trigger whose box overlaps <paramref name="box"/>; safe from several threads at once.</summary>
    public void QuerySlots(in JBoundingBox box, List<int> into) => _tree.Query(box, Boxes, into);

    /// <summary>Adds the slot of every resting trigger whose box overlaps <paramref name="box"/>; safe from several threads at once.</summary>
    public void QueryResting(in JBoundingBox box, List<int> into) => _tree.Query(box, Boxes, into, Resting);

    private void ReadBoxes(int pass, bool parallel)
    {
        _anyRead = false;
        _pass = pass;
        int tasks = parallel ? Math.Min(_count / PerTask, SolverThreads.Instance.ThreadCount * 4) : 0;
        if (tasks > 1) SolverParallel.ForBatch(0, _count, tasks, _read);
        else Read(new Batch(0, _count));
        if (_unbuilt || (_anyRead && _tree.Refit(Boxes) > LooseGrowth))
        {
            _unbuilt = false;
            _tree.Build(Boxes);
        }
    }

    /// <summary>Reads the boxes of a batch of slots whose stamps were renewed, on any thread.</summary>
    private void Read(Batch batch)
    {
        bool any = false;
        for (int i = batch.Start; i < batch.End; i++)
        {
            ref Entry e = ref _entries[i];
            int stamp = Math.Max(e.Body.MotionStamp, e.Collider.PhysicsLink.ShapeStamp);
            if (stamp != e.Stamp)
            {
                e.Stamp = stamp;
                ref RigidBodyData pose = ref e.Body.Jitter.Data;
                e.Shape.CalculateBoundingBox(pose.Orientation, pose.Position, out _boxes[i]);
                any = true;
            }
            if (_pass != 0) _resting[i] = e.Body.NotedForPass != _pass;
        }
        if (any) _anyRead = true;
    }
}
