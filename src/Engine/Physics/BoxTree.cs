using System.Numerics;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// A bounding volume hierarchy over boxes its owner keeps, by index. It is built from scratch by
/// ordering the boxes' centres along a curve through space and splitting the order where the curve
/// crosses into another region; when the boxes move it is refitted in one walk over its nodes, and
/// the owner builds it again once <see cref="Refit"/> says the nodes have spread. Queries only
/// read, so several threads may query it at once.
/// </summary>
internal sealed class BoxTree
{
    private const int LeafSize = 4;
    // Deep enough for 30 bits of position code and a balanced tree of any size below them.
    private const int MaxDepth = 64;
    // Keeps a flat or empty box from dividing by nothing.
    private const float MinArea = 1e-4f;

    /// <summary>A leaf holds <see cref="Count"/> items from <see cref="First"/> in the order; an inner node has its two children at <see cref="First"/>.</summary>
    private struct Node
    {
        public JBoundingBox Box;
        public int First;
        public int Count;
        public float BuiltArea;
        public bool Marked;
    }

    private int[] _order = new int[16];
    private uint[] _codes = new uint[16];
    private Node[] _nodes = new Node[8];
    private int _nodeCount;

    public void Clear() => _nodeCount = 0;

    /// <summary>Builds the tree over the boxes afresh.</summary>
    public void Build(ReadOnlySpan<JBoundingBox> boxes)
    {
        int n = boxes.Length;
        _nodeCount = 0;
        if (n == 0) return;
        if (_order.Length < n)
        {
            _order = new int[n * 2];
            _codes = new uint[n * 2];
        }
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < n; i++)
        {
            Vector3 c = Centre(boxes[i]);
            low = Vector3.Min(low, c);
            high = Vector3.Max(high, c);
        }
        // One scale for all axes, so a flat spread (a city is wide, not tall) is not cut along its thin side first.
        Vector3 extent = high - low;
        float scale = 1023f / MathF.Max(MathF.Max(extent.X, extent.Y), MathF.Max(extent.Z, 1e-6f));
        for (int i = 0; i < n; i++)
        {
            Vector3 cell = Vector3.Clamp((Centre(boxes[i]) - low) * scale, Vector3.Zero, new Vector3(1023f));
            _codes[i] = Spread((uint)cell.X) | (Spread((uint)cell.Y) << 1) | (Spread((uint)cell.Z) << 2);
            _order[i] = i;
        }
        _codes.AsSpan(0, n).Sort(_order.AsSpan(0, n));
        // Every leaf holds an item at least, so there are fewer than twice as many nodes as items.
        if (_nodes.Length < 2 * n) _nodes = new Node[4 * n];
        _nodeCount = 1;
        Split(0, 0, n);
        Refit(boxes);
        for (int i = 0; i < _nodeCount; i++) _nodes[i].BuiltArea = Area(_nodes[i].Box);
    }

    /// <summary>Fits every node to the boxes again, children first; returns how much the nodes have grown on average since the build.</summary>
    public float Refit(ReadOnlySpan<JBoundingBox> boxes)
    {
        float growth = 0f;
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref Node node = ref _nodes[i];
            if (node.Count == 0)
            {
                JBoundingBox.CreateMerged(_nodes[node.First].Box, _nodes[node.First + 1].Box, out node.Box);
            }
            else
            {
                node.Box = boxes[_order[node.First]];
                for (int k = node.First + 1; k < node.First + node.Count; k++) JBoundingBox.CreateMerged(node.Box, boxes[_order[k]], out node.Box);
            }
            growth += Area(node.Box) / node.BuiltArea;
        }
        return _nodeCount == 0 ? 0f : growth / _nodeCount;
    }

    /// <summary>Marks each node that holds a marked item, so queries for marked items can skip the rest.</summary>
    public void Mark(ReadOnlySpan<bool> marked)
    {
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref Node node = ref _nodes[i];
            bool any = false;
            if (node.Count == 0) any = _nodes[node.First].Marked || _nodes[node.First + 1].Marked;
            else
                for (int k = node.First; k < node.First + node.Count && !any; k++) any = marked[_order[k]];
            node.Marked = any;
        }
    }

    /// <summary>Adds every item whose box overlaps <paramref name="box"/>; given <paramref name="marked"/>, only the marked ones.</summary>
    public void Query(in JBoundingBox box, ReadOnlySpan<JBoundingBox> boxes, List<int> into, ReadOnlySpan<bool> marked = default)
    {
        if (_nodeCount == 0) return;
        bool markedOnly = !marked.IsEmpty;
        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref _nodes[stack[--top]];
            if ((markedOnly && !node.Marked) || JBoundingBox.Disjoint(node.Box, box)) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.First;
                stack[top++] = node.First + 1;
                continue;
            }
            for (int k = node.First; k < node.First + node.Count; k++)
            {
                int item = _order[k];
                if ((!markedOnly || marked[item]) && !JBoundingBox.Disjoint(boxes[item], box)) into.Add(item);
            }
        }
    }

    /// <summary>
    /// Adds every item whose box a box of half-size <paramref name="reach"/> meets when its centre
    /// moves from <paramref name="origin"/> along <paramref name="direction"/>, within
    /// <paramref name="maxLambda"/>; a ray is a box of no size.
    /// </summary>
    public void Query(in JVector origin, in JVector reach, in JVector direction, float maxLambda, ReadOnlySpan<JBoundingBox> boxes, List<int> into)
    {
        if (_nodeCount == 0) return;
        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref _nodes[stack[--top]];
            if (!Meets(node.Box, origin, reach, direction, maxLambda)) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.First;
                stack[top++] = node.First + 1;
                continue;
            }
            for (int k = node.First; k < node.First + node.Count; k++)
                if (Meets(boxes[_order[k]], origin, reach, direction, maxLambda)) into.Add(_order[k]);
        }
    }

    /// <summary>Makes node <paramref name="at"/> of the items in order from <paramref name="lo"/> to <paramref name="hi"/>; children come after parents.</summary>
    private void Split(int at, int lo, int hi)
    {
        ref Node node = ref _nodes[at];
        if (hi - lo <= LeafSize)
        {
            node = new Node { First = lo, Count = hi - lo, BuiltArea = MinArea };
            return;
        }
        int mid = SplitPoint(lo, hi);
        int left = _nodeCount;
        _nodeCount += 2;
        node = new Node { First = left, BuiltArea = MinArea };
        Split(left, lo, mid);
        Split(left + 1, mid, hi);
    }

    /// <summary>The first place in the sorted range whose code has the range's highest differing bit set; the middle when all codes agree.</summary>
    private int SplitPoint(int lo, int hi)
    {
        uint first = _codes[lo], last = _codes[hi - 1];
        if (first == last) return (lo + hi) / 2;
        uint bit = 1u << (31 - BitOperations.LeadingZeroCount(first ^ last));
        int a = lo, b = hi - 1;
        // _codes[a] has the bit clear and _codes[b] has it set.
        while (b - a > 1)
        {
            int m = (a + b) / 2;
            if ((_codes[m] & bit) != 0) b = m;
            else a = m;
        }
        return b;
    }

    private static bool Meets(in JBoundingBox box, in JVector origin, in JVector reach, in JVector direction, float maxLambda) =>
        new JBoundingBox(box.Min - reach, box.Max + reach).RayIntersect(origin, direction, out float enter) && enter <= maxLambda;

    private static float Area(in JBoundingBox box) => MathF.Max(box.GetSurfaceArea(), MinArea);

    private static Vector3 Centre(in JBoundingBox box) => (box.Min.UnsafeAs<Vector3>() + box.Max.UnsafeAs<Vector3>()) * 0.5f;

    /// <summary>Ten bits spread to every third bit, for interleaving three axes into one code.</summary>
    private static uint Spread(uint v)
    {
        v &= 0x3FF;
        v = (v | (v << 16)) & 0x030000FF;
        v = (v | (v << 8)) & 0x0300F00F;
        v = (v | (v << 4)) & 0x030C30C3;
        v = (v | (v << 2)) & 0x09249249;
        return v;
    }
}
