using PortCalder.Engine;

namespace PortCalder.Game.Player;

/// <summary>A marker on a body part that the scene points at its owner with; it does nothing itself.</summary>
public sealed class HealthCollision : Behaviour
{
    public bool OneTime;
    public SceneObject? parent;
}
