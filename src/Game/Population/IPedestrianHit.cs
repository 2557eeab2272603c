namespace PortCalder.Game.Population;

/// <summary>What the player's shots and punches do to a person they hit: it notices the player and takes one hit.</summary>
public interface IPedestrianHit
{
    /// <summary>Set just before the hit: the person turns on the player.</summary>
    bool findTarget { get; set; }

    /// <summary>One hit: 20 health points.</summary>
    void Health();
}
