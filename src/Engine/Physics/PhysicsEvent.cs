namespace PortCalder.Engine;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>
/// One event for a pair of colliders, gathered during the step and delivered after it. The body
/// objects are taken when the event is made, since a collider leaving the world forgets its body.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind, Collider A, Collider B, SceneObject? BodyOfA, SceneObject? BodyOfB,
    Collision? ForA = null, Collision? ForB = null)
{
    public bool IsExit => Kind is PhysicsEventKind.TriggerExit or PhysicsEventKind.CollisionExit;

    public static PhysicsEvent For(PhysicsEventKind kind, Collider a, Collider b, Collision? forA = null, Collision? forB = null) =>
        new(kind, a, b, a.PhysicsLink.Body?.Owner?.SceneObject, b.PhysicsLink.Body?.Owner?.SceneObject, forA, forB);
}
