/*
 * Checks the pure functions of EntryRules, which turn a trigger's tag into a purchase flag and
 * into the way its door opens. DoorStyle gives a pair of flags, and OpenAngle turns that pair into
 * the door's angles.
 */
using System.Numerics;
using PortCalder.Game.Core;

namespace PortCalder.Game.Tests.Core;

public class EntryRulesTests
{
    /// <summary>
    /// Numbers up to 3 map to themselves and 4 to 17 move up by one, so 17 gives 18. Tags outside
    /// that range, or with a sign or no number, give 0.
    /// </summary>
    [Theory]
    [InlineData("BuyTrigger1", 1)]
    [InlineData("BuyTrigger3", 3)]
    [InlineData("BuyTrigger4", 5)]
    [InlineData("BuyTrigger17", 18)]
    [InlineData("BuyTrigger18", 0)]
    [InlineData("BuyTrigger0", 0)]
    [InlineData("BuyTrigger", 0)]
    [InlineData("BuyTrigger+4", 0)]
    [InlineData("HandleTrigger", 0)]
    public void A_purchase_tag_reads_its_flag_and_skips_the_helicopters(string tag, int flag) => Assert.Equal(flag, EntryRules.FlagOf(tag));

    /// <summary>
    /// BuyTrigger1 keeps the earlier up flag, while HandleTrigger2 and BuyTrigger2 clear it.
    /// </summary>
    [Theory]
    [InlineData("HandleTrigger", false, false, false, 0f, 45f, 0f)]
    [InlineData("HandleTrigger2", true, false, false, 0f, 45f, 0f)]
    [InlineData("BuyTrigger8", false, false, true, 45f, 0f, 0f)]
    [InlineData("BuyTrigger11", false, false, true, 45f, 0f, 0f)]
    [InlineData("BuyTrigger15", false, true, false, 0f, 0f, -60f)]
    [InlineData("BuyTrigger1", true, true, false, 0f, 0f, -60f)]
    [InlineData("BuyTrigger1", false, false, false, 0f, 45f, 0f)]
    [InlineData("BuyTrigger2", true, false, false, 0f, 45f, 0f)]
    public void Each_tag_swings_its_door_its_own_way(string tag, bool upBefore, bool up, bool sideways, float x, float y, float z)
    {
        (bool Up, bool SideWays) style = EntryRules.DoorStyle(tag, upBefore);
        Assert.Equal((up, sideways), style);
        Assert.Equal(new Vector3(x, y, z), EntryRules.OpenAngle(style.Up, style.SideWays));
    }
}
