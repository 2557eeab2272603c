/*
 * Checks the totals kept in the settings and how they appear on the leaderboard and achievements,
 * including how an unusable stored distance is read.
 */
using PortCalder.Engine;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Services;

namespace PortCalder.Game.Tests.Platform.Services;

public class PlayerRecordsTests
{
    [Fact]
    public void Money_earned_counts_every_rise_and_none_of_the_spending_and_the_boards_show_it()
    {
        using var sim = new Simulation();
        sim.Settings.SetInt(SaveKeys.Mission, 5);
        // Entries 2 and 7 hold 1 and entry 8 holds 3, yet two vehicles are expected below, so a 3
        // does not count as owned.
        sim.Settings.SetInt(SaveKeys.Ind(2), 1);
        sim.Settings.SetInt(SaveKeys.Ind(7), 1);
        sim.Settings.SetInt(SaveKeys.Ind(8), 3);
        Scene scene = sim.NewScene("city");
        scene.Create("Save").AddComponent<Save>();
        scene.Create("Records").AddComponent<PlayerRecords>();
        sim.Step();

        // Each change gets its own step so that it is seen separately. Together they net -1250,
        // while the rises alone give 500 + 250 = 750.
        Save.save!.money += 500;
        sim.Step();
        Save.save.money -= 2000;
        sim.Step();
        Save.save.money += 250;
        sim.Step();

        Assert.Equal(750, PlayerRecords.MoneyEarned(sim.Settings));
        Assert.Equal(("Money earned", "#1    $750"), GameServices.Leaderboard(sim.Settings)[0]);
        Assert.Equal(("Vehicles owned", "#1    2"), GameServices.Leaderboard(sim.Settings)[2]);
        (string, string)[] achievements = GameServices.Achievements(sim.Settings);
        Assert.Equal(("Regular - Finish five missions", "DONE"), achievements[1]);
        Assert.Equal(("Fleet - Own five vehicles", "2 of 5"), achievements[3]);
    }

    /// <summary>
    /// One case is a negative number, the other text stored under a key that is read as a number;
    /// both must read as 0.
    /// </summary>
    [Theory]
    [InlineData(-40f)]
    [InlineData("far")]
    public void A_stored_distance_that_makes_no_sense_counts_as_none(object stored)
    {
        using var sim = new Simulation();
        if (stored is float f) sim.Settings.SetFloat(PlayerRecords.DistanceKey, f);
        else sim.Settings.SetString(PlayerRecords.DistanceKey, (string)stored);

        Assert.Equal(0f, PlayerRecords.KilometresDriven(sim.Settings));
    }
}
