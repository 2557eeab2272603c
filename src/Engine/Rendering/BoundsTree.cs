using System.Runtime.CompilerServices;
using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A dynamic bounding-volume tree of renderers (inserted by surface-area cost, kept balanced by
/// rotations). Leaves hold a loose box around each renderer so small moves need no re-insertion,
/// and its exact world box for the final test. Every node knows which layers lie below it, so a
/// camera's culling mask prunes whole branches.
/// </summary>
internal sealed class BoundsTree
{
    /// <summary>
    /// How far a leaf's loose box reaches past the exact one: a little for a renderer as placed,
    /// more once it has moved, so a car re-inserts every few metres rather than every frame.
    /// </summary>
    private const float PlacedLooseness = 0.1f, MovingLooseness = 2f;
    private const int MaskBits = Frustum.PlaneCount;

    private struct Node
    {
        public Vector3 Min, Max;         // loose box of a leaf, union of the children otherwise
        public Vector3 Center, Extents;  // exact box of a leaf's renderer
        public int Parent, Left, Right, Height;
        public uint Layers;
        public MeshRenderer? Item;

        public readonly bool IsLeaf => Left < 0;
    }

    private Node[] _nodes = [];
    private int _root = -1;
    private int _free = -1;
    private int[] _stack = new int[64];

    public int Count { get; private set; }

    /// <summary>Adds a renderer with its world box and layer bit; returns its leaf.</summary>
    public int Insert(MeshRenderer item, Bounds box, uint layers)
    {
        int leaf = Allocate();
        ref Node n = ref _nodes[leaf];
        n.Item = item;
        n.Layers = layers;
        SetBoxes(ref n, box, PlacedLooseness);
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    /// <summary>Updates a leaf after its renderer moved, changed mesh or changed layer.</summary>
    public void Update(int leaf, Bounds box, uint layers)
    {
        ref Node n = ref _nodes[leaf];
        n.Center = box.Center;
        n.Extents = box.Extents;
        if (n.Layers != layers)
        {
            n.Layers = layers;
            for (int p = n.Parent; p >= 0; p = _nodes[p].Parent) Refit(p);
        }
        if (Vector3.Min(n.Min, box.Min) == n.Min && Vector3.Max(n.Max, box.Max) == n.Max) return;
        RemoveLeaf(leaf);
        SetBoxes(ref _nodes[leaf], box, MovingLooseness);
        InsertLeaf(leaf);
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Free(leaf);
        Count--;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every renderer whose layer is in the mask and whose box
    /// meets the frustum, with the far plane moved in by <paramref name="farShift"/>[layer], and
    /// stamps it seen.
    /// </summary>
    // Compiled fully at its first call, at load, as the visibility pass that calls it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Query(in Frustum frustum, int cullingMask, ReadOnlySpan<float> farShift, List<MeshRenderer> into, int stamp)
    {
        if (_root < 0) return;
        int top = 0;
        _stack[top++] = (_root << MaskBits) | Frustum.AllPlanes;
        while (top > 0)
        {
            int packed = _stack[--top];
            ref readonly Node n = ref _nodes[packed >> MaskBits];
            if ((n.Layers & (uint)cullingMask) == 0) continue;
            int planes = packed & Frustum.AllPlanes;
            if (n.IsLeaf)
            {
                // The far plane is tested again at its own layer's distance even when the branch was wholly inside.
                int layer = System.Numerics.BitOperations.TrailingZeroCount(n.Layers);
                if (frustum.Test(n.Center, n.Extents, planes | Frustum.FarBit, farShift[layer]) < 0) continue;
                MeshRenderer r = n.Item!;
                r.RenderLink.VisibleStamp = stamp;
                into.Add(r);
                continue;
            }
            int rest = planes == 0 ? 0 : frustum.Test((n.Min + n.Max) * 0.5f, (n.Max - n.Min) * 0.5f, planes, 0f);
            if (rest < 0) continue;
            if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            _stack[top++] = (n.Left << MaskBits) | rest;
            _stack[top++] = (n.Right << MaskBits) | rest;
        }
    }

    /// <summary>Levels from the root to the deepest leaf.</summary>
    internal int Height => _root < 0 ? 0 : _nodes[_root].Height;

    // ---------------------------------------------------------------- structure

    private static void SetBoxes(ref Node n, Bounds box, float looseness)
    {
        n.Center = box.Center;
        n.Extents = box.Extents;
        var pad = new Vector3(looseness);
        n.Min = box.Min - pad;
        n.Max = box.Max + pad;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root < 0)
        {
            _root = leaf;
            _nodes[leaf].Parent = -1;
            return;
        }
        Vector3 lmin = _nodes[leaf].Min, lmax = _nodes[leaf].Max;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref readonly Node n = ref _nodes[index];
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, lmin), Vector3.Max(n.Max, lmax));
            // Pairing with this node costs a new parent of the combined size; going deeper
            // makes every ancestor (this one included) grow by the same amount on top.
            float cost = 2f * combined;
            float inherited = 2f * (combined - area);
            float left = DescentCost(n.Left, lmin, lmax) + inherited;
            float right = DescentCost(n.Right, lmin, lmax) + inherited;
            if (cost < left && cost < right) break;
            index = left < right ? n.Left : n.Right;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int parent = Allocate();
        _nodes[parent].Parent = oldParent;
        _nodes[parent].Left = sibling;
        _nodes[parent].Right = leaf;
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        ReplaceChild(oldParent, sibling, parent);
        for (int p = parent; p >= 0; p = _nodes[p].Parent)
        {
            p = Balance(p);
            Refit(p);
        }
    }

    private float DescentCost(int child, Vector3 lmin, Vector3 lmax)
    {
        ref readonly Node c = ref _nodes[child];
        float combined = Area(Vector3.Min(c.Min, lmin), Vector3.Max(c.Max, lmax));
        return c.IsLeaf ? combined : combined - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = -1;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        _nodes[sibling].Parent = grand;
        ReplaceChild(grand, parent, sibling);
        Free(parent);
        for (int p = grand; p >= 0; p = _nodes[p].Parent)
        {
            p = Balance(p);
            Refit(p);
        }
    }

    /// <summary>Points the parent (or the root) at <paramref name="to"/> where it pointed at <paramref name="from"/>.</summary>
    private void ReplaceChild(int parent, int from, int to)
    {
        if (parent < 0) _root = to;
        else if (_nodes[parent].Left == from) _nodes[parent].Left = to;
        else _nodes[parent].Right = to;
    }

    /// <summary>If one side of node a is two levels taller, lifts that child into a's place; returns the node now there.</summary>
    private int Balance(int a)
    {
        if (_nodes[a].IsLeaf || _nodes[a].Height < 2) return a;
        int b = _nodes[a].Left, c = _nodes[a].Right;
        int lean = _nodes[c].Height - _nodes[b].Height;
        if (lean > 1) return Rotate(a, c, right: true);
        if (lean < -1) return Rotate(a, b, right: false);
        return a;
    }

    /// <summary>
    /// Lifts child <paramref name="up"/> (on the <paramref name="right"/> of <paramref name="a"/> or
    /// its left) into a's place: a takes the lower of up's children in up's old slot, and up keeps
    /// the taller one beside a.
    /// </summary>
    private int Rotate(int a, int up, bool right)
    {
        int f = _nodes[up].Left, g = _nodes[up].Right;
        int taller = _nodes[f].Height > _nodes[g].Height ? f : g;
        int lower = taller == f ? g : f;

        _nodes[up].Parent = _nodes[a].Parent;
        ReplaceChild(_nodes[a].Parent, a, up);
        _nodes[up].Left = a;
        _nodes[up].Right = taller;
        _nodes[a].Parent = up;
        if (right) _nodes[a].Right = lower;
        else _nodes[a].Left = lower;
        _nodes[lower].Parent = a;
        Refit(a);
        Refit(up);
        return up;
    }

    private void Refit(int i)
    {
        ref Node n = ref _nodes[i];
        ref readonly Node l = ref _nodes[n.Left];
        ref readonly Node r = ref _nodes[n.Right];
        n.Min = Vector3.Min(l.Min, r.Min);
        n.Max = Vector3.Max(l.Max, r.Max);
        n.Height = 1 + Math.Max(l.Height, r.Height);
        n.Layers = l.Layers | r.Layers;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        Vector3 d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    // ---------------------------------------------------------------- node pool

    private int Allocate()
    {
        if (_free < 0)
        {
            int old = _nodes.Length;
            Array.Resize(ref _nodes, Math.Max(64, old * 2));
            for (int i = old; i < _nodes.Length; i++) _nodes[i].Parent = i + 1 < _nodes.Length ? i + 1 : -1;
            _free = old;
        }
        int id = _free;
        _free = _nodes[id].Parent;
        _nodes[id] = new Node { Parent = -1, Left = -1, Right = -1 };
        return id;
    }

    private void Free(int id)
    {
        _nodes[id] = new Node { Parent = _free, Left = -1, Right = -1 };
        _free = id;
    }
}
