using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// Turns the solver's contacts, one per pair of shapes, into one enter and one exit per pair of
/// colliders: a body sliding over a mesh changes triangles without leaving the ground.
/// The solver's begin and end calls arrive during its step; the events wait in the world's queue,
/// their reports taken from a pool that is free again once the queue has gone out.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    private struct Pair
    {
        public Collider A, B;
        public int Live;
    }

    private readonly Dictionary<ArbiterKey, long> _arbiters = new();
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly CollisionPool _reports = new();

    public void Begin(Arbiter arbiter)
    {
        ArbiterKey key = arbiter.Handle.Data.Key;
        Collider? c1 = world.OwnerOf(key.Key1), c2 = world.OwnerOf(key.Key2);
        if (c1 is null || c2 is null || !_arbiters.TryAdd(key, PhysicsWorld.PairKey(c1, c2))) return;
        ref Pair p = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PhysicsWorld.PairKey(c1, c2), out _);
        if (p.Live++ > 0) return;
        p.A = c1;
        p.B = c2;
        if (!ReferenceEquals(c1.PhysicsLink.Body!.Jitter, arbiter.Body1)) (c1, c2) = (c2, c1);
        (Collision for1, Collision for2) = Describe(arbiter, c1, c2);
        world.Queue(PhysicsEvent.For(PhysicsEventKind.CollisionEnter, c1, c2, for1, for2));
    }

    public void End(Arbiter arbiter)
    {
        if (!_arbiters.Remove(arbiter.Handle.Data.Key, out long pairKey)) return;
        ref Pair p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, pairKey);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref p) || --p.Live > 0) return;
        Collider a = p.A, b = p.B;
        _pairs.Remove(pairKey);
        world.Queue(PhysicsEvent.For(PhysicsEventKind.CollisionExit, a, b, Parting(a, b), Parting(b, a)));
    }

    /// <summary>Ends the contacts of a collider's shapes before they leave the solver, which drops them silently.</summary>
    public void ShapesLeaving(RigidBody body, Collider c)
    {
        if (_arbiters.Count == 0) return;
        foreach (Arbiter arbiter in body.Contacts)
        {
            ArbiterKey key = arbiter.Handle.Data.Key;
            if (ReferenceEquals(world.OwnerOf(key.Key1), c) || ReferenceEquals(world.OwnerOf(key.Key2), c)) End(arbiter);
        }
    }

    /// <summary>The world's queue of events went out or was dropped: their reports are free for the next contacts.</summary>
    public void ReleaseReports() => _reports.ReleaseAll();

    public void Clear()
    {
        _arbiters.Clear();
        _pairs.Clear();
        _reports.ReleaseAll();
    }

    private (Collision For1, Collision For2) Describe(Arbiter arbiter, Collider c1, Collider c2)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        RigidBody b1 = arbiter.Body1, b2 = arbiter.Body2;
        Collision for1 = _reports.Rent(), for2 = _reports.Rent();
        JVector v1 = b1.Velocity, v2 = b2.Velocity;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref ContactData.Contact c = ref ContactAt(ref data, i);
            JVector p1 = b1.Position + c.RelativePosition1, p2 = b2.Position + c.RelativePosition2;
            JVector normal = c.Normal;
            float separation = JVector.Dot(p2 - p1, normal);
            Vector3 point = ((p1 + p2) * 0.5f).UnsafeAs<Vector3>();
            // The solver's normal points from the first body to the second: the first is pushed against it.
            for1.AddContact(new ContactPoint(point, (-normal).UnsafeAs<Vector3>(), separation));
            for2.AddContact(new ContactPoint(point, normal.UnsafeAs<Vector3>(), separation));
            if (for1.ContactCount == 1)
            {
                v1 = b1.Velocity + JVector.Cross(b1.AngularVelocity, c.RelativePosition1);
                v2 = b2.Velocity + JVector.Cross(b2.AngularVelocity, c.RelativePosition2);
            }
        }
        for1.Describe(c2, (v2 - v1).UnsafeAs<Vector3>(), OwnVelocity(b2));
        for2.Describe(c1, (v1 - v2).UnsafeAs<Vector3>(), OwnVelocity(b1));
        return (for1, for2);
    }

    private static Vector3 OwnVelocity(RigidBody b) => b.MotionType == MotionType.Static ? Vector3.Zero : b.Velocity.UnsafeAs<Vector3>();

    private Collision Parting(Collider self, Collider other)
    {
        Vector3 mine = self.PhysicsLink.Body is { } sb ? OwnVelocity(sb.Jitter) : Vector3.Zero;
        Vector3 theirs = other.PhysicsLink.Body is { } ob ? OwnVelocity(ob.Jitter) : Vector3.Zero;
        Collision report = _reports.Rent();
        report.Describe(other, theirs - mine, theirs);
        return report;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
