namespace PortCalder.Engine;

/// <summary>
/// A solver shape made for a collider. It carries what the solver's filters ask on every pair
/// (trigger flag, object), so they need not reach into the collider itself.
/// </summary>
internal interface IColliderShape
{
    Collider Collider { get; }
    /// <summary>Fixed for the shape's life: changing a collider's trigger flag makes new shapes.</summary>
    bool IsTrigger { get; }
    SceneObject SceneObject { get; }
}
