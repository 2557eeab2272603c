using PortCalder.Engine;

namespace PortCalder.Game.Population;

/// <summary>
/// A pedestrian's health and whether it has turned on the player. Shots and punches set
/// <see cref="findTarget"/> and then take one hit through <see cref="Health"/>.
/// </summary>
public sealed class AICharacterControl : Behaviour
{
    public float AiPeopleHealth = 100f;
    public bool findTarget;

    /// <summary>One hit: 20 health points.</summary>
    public void Health() => AiPeopleHealth -= 20f;
}
