using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// The casts written straight on Jitter2's tree, filtered as cheaply as a game without our engine
/// could: each proxy's layer bit in a table by tree node, read once per candidate,
/// and the body to look past compared directly. The table is taken from the world as it stands, so
/// the world must not change after.
/// </summary>
internal sealed class RawRayCasts
{
    private readonly DynamicTree _tree;
    private readonly ulong[] _flags;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post = static r => r.Lambda > 0f;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost = static r => r.Lambda > 0f;
    private ulong _mask;
    private RigidBody? _ignore;

    public RawRayCasts(PhysicsWorld world)
    {
        _tree = world.Tree;
        _flags = new ulong[_tree.Nodes.Length];
        foreach (IDynamicTreeProxy proxy in _tree.Proxies)
            if (ShapeTag.Owner(proxy) is { } c) _flags[proxy.NodePtr] = 1ul << c.SceneObject.Layer;
        _pre = Accepts;
        _sweepPre = Accepts;
    }

    /// <summary>The nearest proxy along a ray of unit direction, and how far.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float length, int mask, RigidBody? ignore,
        out IDynamicTreeProxy? proxy, out float distance)
    {
        Filter(mask, ignore);
        return _tree.RayCast(JVector.UnsafeFrom(origin), JVector.UnsafeFrom(direction), length, _pre, _post, out proxy, out _, out distance);
    }

    /// <summary>Every proxy along a ray of unit direction, nearest first; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float length, int mask, (IDynamicTreeProxy Proxy, float Distance)[] into)
    {
        Filter(mask, null);
        JVector o = JVector.UnsafeFrom(origin), d = JVector.UnsafeFrom(direction);
        _candidates.Clear();
        _tree.Query(_candidates, o, d);
        int count = 0;
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (!Accepts(proxy) || !((RigidBodyShape)proxy).RayCast(o, d, out _, out float lambda) || lambda <= 0f || lambda > length) continue;
            into[count++] = (proxy, lambda);
        }
        into.AsSpan(0, count).Sort(NearerFirst);
        return count;
    }

    /// <summary>The first proxy a sphere meets moving along a unit direction, and how far its centre went.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float length, int mask, out IDynamicTreeProxy? proxy, out float distance)
    {
        Filter(mask, null);
        return _tree.SweepCast(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, JVector.UnsafeFrom(origin), JVector.UnsafeFrom(direction),
            length, _sweepPre, _sweepPost, out proxy, out _, out _, out _, out distance);
    }

    private void Filter(int mask, RigidBody? ignore)
    {
        _mask = (uint)mask;
        _ignore = ignore;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        ulong flags = _flags[proxy.NodePtr];
        return (flags & _mask) != 0 &&
               (_ignore is null || !ReferenceEquals(((RigidBodyShape)proxy).RigidBody, _ignore));
    }

    private static readonly Comparison<(IDynamicTreeProxy Proxy, float Distance)> NearerFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
}
