using System.Numerics;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// A named place later systems look up: a point on the ground with a heading, and a trigger box
/// standing on that point when <see cref="Size"/> is not zero.
/// </summary>
public readonly record struct Marker(string Name, Vector3 Position, float Yaw, Vector3 Size = default);

public enum SaleVehicle { Car, Motorbike, Helicopter }

/// <summary>
/// One of the eighteen purchase points: the progress flag it sets (ind1..ind18), the class that
/// sells it, and the pad where the vehicle for sale stands.
/// </summary>
public readonly record struct PurchasePadPlan(int Flag, string ClassName, SaleVehicle Vehicle, Vector3 Position, float Yaw)
{
    public string Name => MarkerNames.PurchasePad(Flag);

    /// <summary>The tag of the vehicle's entry volume: the helicopter has none, and from flag 5 on tag k belongs to flag k + 1.</summary>
    public string? EntryTag => Flag switch
    {
        4 => null,
        < 4 => CityTags.BuyTrigger(Flag),
        _ => CityTags.BuyTrigger(Flag - 1),
    };
}

/// <summary>Where a mission waits: its marker and sign, and the checkpoints its course runs through.</summary>
public sealed record MissionSitePlan(string ClassName, string MarkerName, string SignName, Vector3 Position, IReadOnlyList<Vector3> Course);

/// <summary>A trigger across a road between two areas, showing one area's scenery and hiding the other's as something passes.</summary>
public readonly record struct AreaSwitchPlan(string Name, Vector3 Position, float Yaw, Vector3 Size, CityArea Show, CityArea Hide);

/// <summary>A named camera position for looking at a place: where the eye is and what it looks at.</summary>
public readonly record struct Viewpoint(string Name, Vector3 Eye, Vector3 Target);
