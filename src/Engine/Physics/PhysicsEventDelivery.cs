/*
 * Tells A's side of an event first, then B's, giving each the other collider and its own
 * Collision. Deliver drops stale events, SendToSide picks the objects to tell, and Send calls the
 * matching hook on their live behaviours. Handlers run in between and may change the scene, so
 * Send checks its target's state anew on each call.
 */
namespace PortCalder.Engine;

/// <summary>Hands one trigger or contact event to the enabled behaviours of both sides.</summary>
internal static class PhysicsEventDelivery
{
    public static void Deliver(in PhysicsEvent e)
    {
        // A side that left the world still hears nothing, but its partner hears it go.
        if (!e.IsExit && !(e.A.IsActiveAndEnabled && e.B.IsActiveAndEnabled)) return;
        SendToSide(e, e.A, e.BodyOfA, e.B, e.ForA);
        SendToSide(e, e.B, e.BodyOfB, e.A, e.ForB);
    }

    private static void SendToSide(in PhysicsEvent e, Collider self, SceneObject? bodyObject, Collider other, Collision? collision)
    {
        SceneObject own = self.SceneObject;
        Send(own, e.Kind, other, collision);
        // A collider on a child object is heard there first, then on its rigidbody's object; when
        // both are one object, the reference check stops it hearing twice.
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) Send(bodyObject, e.Kind, other, collision);
    }

    private static void Send(SceneObject target, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        List<Component> components = target.ComponentList;
        // Handlers may add components; those hear from the next event on.
        int count = components.Count;
        // The second bound keeps the index valid if a handler shortens the list.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { SceneLink.Live: true } b) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.CallTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: b.CallTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: b.CallTriggerExit(other); break;
                    // Trigger events carry no Collision, so a collision event must be made with
                    // both ForA and ForB set.
                    case PhysicsEventKind.CollisionEnter: b.CallCollisionEnter(collision!); break;
                    case PhysicsEventKind.CollisionExit: b.CallCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one failing handler does not silence the rest.
                b.Scene.Simulation.ReportComponentError(b, HookName(kind), ex);
            }
        }
    }

    private static string HookName(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerEnter => "OnTriggerEnter",
        PhysicsEventKind.TriggerStay => "OnTriggerStay",
        PhysicsEventKind.TriggerExit => "OnTriggerExit",
        PhysicsEventKind.CollisionEnter => "OnCollisionEnter",
        _ => "OnCollisionExit",
    };
}
