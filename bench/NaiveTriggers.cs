using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// The peer the engine's trigger pass is measured against: after each step, every trigger works out
/// its box from where its body stands, asks the solver's tree for the solid shapes it touches and
/// tests each find exactly; triggers meet one another by a sort of their boxes along x and a sweep
/// down the list. All under the engine's rules (different bodies, not both static, layers that meet;
/// a pair of triggers once), then it compares with the last step for enter, stay and exit, and hands
/// the calls to the same receivers.
/// </summary>
internal sealed class NaiveTriggers(PhysicsWorld physics, List<Collider> triggers)
{
    private readonly record struct Volume(RigidBodyShape Shape, Collider Collider, JBoundingBox Box);

    private static readonly Comparison<Volume> ByLeftEdge = static (a, b) => a.Box.Min.X.CompareTo(b.Box.Min.X);

    private readonly List<IDynamicTreeProxy> _found = new();
    private readonly List<Volume> _volumes = new();
    private Dictionary<long, (Collider A, Collider B)> _now = new(), _before = new();

    public void Update()
    {
        _volumes.Clear();
        foreach (Collider t in triggers)
            foreach (RigidBodyShape shape in t.PhysicsLink.Shapes)
                _volumes.Add(new Volume(shape, t, ShapePose.Bounds(shape)));
        foreach (Volume v in _volumes) MeetSolids(v);
        _volumes.Sort(ByLeftEdge);
        for (int i = 0; i < _volumes.Count; i++)
            for (int j = i + 1; j < _volumes.Count && _volumes[j].Box.Min.X <= _volumes[i].Box.Max.X; j++)
                if (!JBoundingBox.Disjoint(_volumes[i].Box, _volumes[j].Box)) Meet(_volumes[i].Shape, _volumes[i].Collider, _volumes[j].Shape, _volumes[j].Collider);
        foreach ((long key, (Collider a, Collider b)) in _now)
            PhysicsEventDelivery.Deliver(PhysicsEvent.For(_before.Remove(key) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, a, b));
        foreach ((Collider a, Collider b) in _before.Values) PhysicsEventDelivery.Deliver(PhysicsEvent.For(PhysicsEventKind.TriggerExit, a, b));
        _before.Clear();
        (_now, _before) = (_before, _now);
    }

    private void MeetSolids(Volume v)
    {
        _found.Clear();
        physics.Tree.Query(_found, v.Box);
        foreach (IDynamicTreeProxy proxy in _found)
            if (ShapeTag.Owner(proxy) is { } o) Meet(v.Shape, v.Collider, (RigidBodyShape)proxy, o);
    }

    private void Meet(RigidBodyShape shape, Collider t, RigidBodyShape otherShape, Collider o)
    {
        if (ReferenceEquals(o, t)) return;
        // The one made first speaks for a pair of triggers.
        if (o.IsTrigger && o.PhysicsLink.Id < t.PhysicsLink.Id) (shape, t, otherShape, o) = (otherShape, o, shape, t);
        long key = PhysicsWorld.PairKey(t, o);
        if (_now.ContainsKey(key) || !Eligible(t, o)) return;
        if (ShapeOverlap.Test(shape, otherShape)) _now[key] = (t, o);
    }

    private bool Eligible(Collider a, Collider b) =>
        a.PhysicsLink.Body is { } ba && b.PhysicsLink.Body is { } bb && !ReferenceEquals(ba, bb) && !(ba.IsStatic && bb.IsStatic) &&
        physics.Layers.Collide(a.SceneObject.Layer, b.SceneObject.Layer);
}
