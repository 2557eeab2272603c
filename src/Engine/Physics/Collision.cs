using System.Numerics;

namespace PortCalder.Engine;

/// <summary>What an <c>OnCollisionEnter</c> or <c>OnCollisionExit</c> call reports about the other side of a contact.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, Vector3 otherVelocity, ContactPoint[] contacts)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        RelativeVelocity = relativeVelocity;
        OtherVelocity = otherVelocity;
        _contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's velocity relative to this one at the first contact point, as the contact began.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>
    /// The other body's own velocity as the contact began, before the solver answered the impact
    /// (zero for a static collider). <see cref="Rigidbody.Velocity"/> is its velocity after the step,
    /// already slowed by the hit, so impact rules ("faster than 10 m/s") read this one.
    /// </summary>
    public Vector3 OtherVelocity { get; }

    /// <summary>The contact points as the contact began; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;
    public int ContactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];
}
