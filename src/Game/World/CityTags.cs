namespace PortCalder.Game.World;

/// <summary>The tags the game's systems test on what they hit or touch.</summary>
internal static class CityTags
{
    public const string Untagged = "Untagged";
    public const string Ground = "Ground";
    public const string Building = "Building";
    /// <summary>Street lamps.</summary>
    public const string Light = "light";
    /// <summary>Loose barrels and crates that carry bodies.</summary>
    public const string Rigidbody = "Rigidbody";
    public const string Water = "Water";
    public const string Checkpoint = "checkpoint";
}
