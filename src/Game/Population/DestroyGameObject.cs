using PortCalder.Engine;

namespace PortCalder.Game.Population;

/// <summary>A destructible vehicle's health, which gunfire lowers. The smoke, the explosion and the wreck come later.</summary>
public sealed class DestroyGameObject : Behaviour
{
    public float AiHealth = 40f;

    /// <summary>One gunshot hit.</summary>
    public void Health() => AiHealth -= 50f;
}
