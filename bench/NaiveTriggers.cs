using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// The peer the engine's trigger pass is measured against: after each step, every trigger asks the
/// broad phase's tree for what its box touches and tests each find exactly, under the engine's rules
/// (different bodies, not both static, layers that meet; a pair of triggers once), then compares
/// with the last step for enter, stay and exit, and hands the calls to the same receivers.
/// </summary>
internal sealed class NaiveTriggers(PhysicsWorld physics, List<Collider> triggers)
{
    private readonly List<IDynamicTreeProxy> _found = new();
    private Dictionary<long, (Collider A, Collider B)> _now = new(), _before = new();

    public void Update()
    {
        foreach (Collider t in triggers)
            foreach (RigidBodyShape shape in t.PhysicsLink.Shapes)
            {
                _found.Clear();
                physics.Tree.Query(_found, shape.WorldBoundingBox);
                foreach (IDynamicTreeProxy proxy in _found)
                {
                    if (proxy is not RigidBodyShape other || ShapeTag.Owner(proxy) is not { } o || ReferenceEquals(o, t)) continue;
                    // Two triggers find each other; the one made first speaks for the pair.
                    if (o.IsTrigger && o.PhysicsLink.Id < t.PhysicsLink.Id) continue;
                    long key = PhysicsWorld.PairKey(t, o);
                    if (_now.ContainsKey(key) || !Eligible(t, o)) continue;
                    if (ShapeOverlap.Test(shape, other)) _now[key] = (t, o);
                }
            }
        foreach ((long key, (Collider a, Collider b)) in _now)
            PhysicsEventDelivery.Deliver(PhysicsEvent.For(_before.Remove(key) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, a, b));
        foreach ((Collider a, Collider b) in _before.Values) PhysicsEventDelivery.Deliver(PhysicsEvent.For(PhysicsEventKind.TriggerExit, a, b));
        _before.Clear();
        (_now, _before) = (_before, _now);
    }

    private bool Eligible(Collider a, Collider b) =>
        a.PhysicsLink.Body is { } ba && b.PhysicsLink.Body is { } bb && !ReferenceEquals(ba, bb) && !(ba.IsStatic && bb.IsStatic) &&
        physics.Layers.Collide(a.SceneObject.Layer, b.SceneObject.Layer);
}
