using System.Collections.ObjectModel;
using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// What an <c>OnCollisionEnter</c> or <c>OnCollisionExit</c> call reports about the other side of a contact.
/// The engine reuses its reports so that contacts cost no garbage: one is valid only during the call
/// it is handed to, its contact points list too. Copy out what must outlive the call.
/// </summary>
public sealed class Collision
{
    /// <summary>The solver keeps at most four points a contact.</summary>
    private readonly List<ContactPoint> _contacts = new(4);

    internal Collision() => Contacts = new ReadOnlyCollection<ContactPoint>(_contacts);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's velocity relative to this one at the first contact point, as the contact began.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>
    /// The other body's own velocity as the contact began, before the solver answered the impact
    /// (zero for a static collider). <see cref="Rigidbody.Velocity"/> is its velocity after the step,
    /// already slowed by the hit, so impact rules ("faster than 10 m/s") read this one.
    /// </summary>
    public Vector3 OtherVelocity { get; private set; }

    /// <summary>The contact points as the contact began; empty on exit. Reused with the report, so valid during the call only.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
    public int ContactCount => _contacts.Count;
    public ContactPoint GetContact(int index) => _contacts[index];

    internal void Describe(Collider other, Vector3 relativeVelocity, Vector3 otherVelocity)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        OtherVelocity = otherVelocity;
    }

    internal void AddContact(in ContactPoint point) => _contacts.Add(point);

    /// <summary>Back to the pool: nothing kept alive by a report waiting for its next contact.</summary>
    internal void Clear()
    {
        Collider = null!;
        Rigidbody = null;
        _contacts.Clear();
    }
}
