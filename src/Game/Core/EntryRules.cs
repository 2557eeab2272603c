using PortCalder.Engine;
using PortCalder.Game.Economy;
using PortCalder.Game.World;

namespace PortCalder.Game.Core;

/// <summary>
/// Which entry volume offers its vehicle, with which key, and how its door swings. Traffic cars,
/// motorbikes and boats always offer theirs; a vehicle at a purchase point only once its
/// ownership flag is 1: "BuyTrigger1".."BuyTrigger3" read ind1..ind3 and "BuyTrigger4".."BuyTrigger17"
/// read ind5..ind18, since ind4 is the helicopter's, which has no entry volume.
/// </summary>
public static class EntryRules
{
    public const string BuyPrefix = "BuyTrigger";

    /// <summary>The ownership flag a purchase tag reads, or 0 for a tag that is none.</summary>
    public static int FlagOf(string tag)
    {
        if (!tag.StartsWith(BuyPrefix, StringComparison.Ordinal) ||
            !int.TryParse(tag.AsSpan(BuyPrefix.Length), System.Globalization.NumberStyles.None, null, out int n) ||
            n < 1 || n > CityTags.BuyTriggerCount)
            return 0;
        return n <= 3 ? n : n + 1;
    }

    public static bool IsBoat(string tag) => tag == CityTags.HandleTrigger2;

    /// <summary>Whether a volume of this tag offers its vehicle now.</summary>
    public static bool Offers(string tag, Save? save)
    {
        if (tag is CityTags.HandleTrigger or CityTags.HandleTrigger2) return true;
        int flag = FlagOf(tag);
        return flag != 0 && save is not null && save.Ind(flag) == 1;
    }

    /// <summary>The key that gets in (keyboard play): G at a boat, F elsewhere.</summary>
    public static Key EntryKey(string tag) => IsBoat(tag) ? Key.G : Key.F;

    /// <summary>
    /// The door style a tag sets, as (opens upwards, opens sideways): two of the cars for sale
    /// swing theirs sideways, one lifts its door; "BuyTrigger1" keeps the upward flag it had.
    /// </summary>
    public static (bool Up, bool SideWays) DoorStyle(string tag, bool upBefore) => tag switch
    {
        "BuyTrigger8" or "BuyTrigger11" => (false, true),
        "BuyTrigger15" => (true, false),
        "BuyTrigger1" => (upBefore, false),
        _ => (false, false),
    };

    /// <summary>The door's open angle for a style: about x when sideways, about z when upwards, about y otherwise.</summary>
    public static System.Numerics.Vector3 OpenAngle(bool up, bool sideWays) =>
        sideWays ? new(45f, 0f, 0f) : up ? new(0f, 0f, -60f) : new(0f, 45f, 0f);
}
