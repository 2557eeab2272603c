using PortCalder.Engine;

namespace PortCalder.Game.World;

/// <summary>
/// Every tag the game puts on objects or asks for. The game's systems test these by name, so
/// they are spelt exactly as the game's behaviours expect, lower case and all.
/// </summary>
public static class CityTags
{
    public const string Untagged = SceneObject.Untagged;
    public const string MainCamera = Camera.MainCameraTag;
    /// <summary>Named camera poses that the desktop's <c>--view NAME</c> starts from.</summary>
    public const string Viewpoint = "Viewpoint";

    public const string Player = "Player";
    public const string Target = "Target";
    public const string People = "People";
    public const string Vehicle = "Vehicle";
    public const string SpecialEnemy = "SpecialEnemy";
    public const string Ground = "Ground";
    public const string Building = "Building";
    /// <summary>Street lamps.</summary>
    public const string Light = "light";
    /// <summary>Loose barrels and crates that carry bodies.</summary>
    public const string Rigidbody = "Rigidbody";
    public const string Water = "Water";
    public const string HandleTrigger = "HandleTrigger";
    public const string HandleTrigger2 = "HandleTrigger2";
    public const string Checkpoint = "checkpoint";
    public const string Udar = "Udar";
    public const string Miss17Stop = "miss17Stop";
    public const string Heli = "Heli";
    public const string Helicop = "Helicop";

    /// <summary>How many entry volumes of vehicles for sale there are: BuyTrigger1 .. BuyTrigger17.</summary>
    public const int BuyTriggerCount = 17;

    private static readonly string[] BuyTriggers = Enumerable.Range(1, BuyTriggerCount).Select(k => $"BuyTrigger{k}").ToArray();

    /// <summary>The tag of entry volume <paramref name="number"/>, 1 .. <see cref="BuyTriggerCount"/>.</summary>
    public static string BuyTrigger(int number) =>
        number is >= 1 and <= BuyTriggerCount
            ? BuyTriggers[number - 1]
            : throw new ArgumentOutOfRangeException(nameof(number), number, $"Entry volumes are numbered 1 to {BuyTriggerCount}.");

    /// <summary>The whole table, for <see cref="SceneCatalogue.Tags"/>.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Untagged, MainCamera, Viewpoint, Player, Target, People, Vehicle, SpecialEnemy, Ground, Building, Light, Rigidbody,
        Water, HandleTrigger, HandleTrigger2, Checkpoint, Udar, Miss17Stop, Heli, Helicop, .. BuyTriggers,
    ];
}
