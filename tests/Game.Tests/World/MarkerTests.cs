/*
 * Checks that the built city holds the markers, tags and hidden courses that other code looks up
 * by name or number. Most tests search the scene itself; the purchase pad test reads the plan the
 * city was built from. The city is shared through an xUnit collection, so the tests only read it.
 */
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.World;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

[Collection(CityCollection.Name)]
public class MarkerTests(BuiltCity city)
{
    /// <summary>
    /// Gives one theory row per name, so a missing marker is reported by its own name. The list
    /// makes 18 rows, the pads 18 and the police 8, which is 44, plus two for each mission. Of the
    /// traffic spawns, pedestrian spawns and moorings only number 1 is looked up here.
    /// </summary>
    public static TheoryData<string> Named()
    {
        var names = new TheoryData<string>
        {
            MarkerNames.PlayerStart, MarkerNames.GunShopEntrance, MarkerNames.GunShopExit, MarkerNames.Helipad(1), MarkerNames.Helipad(2),
            MarkerNames.CityEnv, MarkerNames.PortEnv, MarkerNames.AirportEnv, MarkerNames.OffroadEnv, MarkerNames.MainCamera, MarkerNames.Sun,
            MarkerNames.Sea, MarkerNames.VolumeOf(MarkerNames.Sea), MarkerNames.Lake, MarkerNames.VolumeOf(MarkerNames.Lake),
            MarkerNames.TrafficSpawn(1), MarkerNames.PedestrianSpawn(1), MarkerNames.Mooring(1),
        };
        for (int k = 1; k <= 18; k++) names.Add(MarkerNames.PurchasePad(k));
        for (int k = 1; k <= 4; k++)
        {
            names.Add(MarkerNames.PoliceSpawn(k));
            names.Add(MarkerNames.PoliceRemovalZone(k));
        }
        foreach ((_, string marker, string sign) in MarkerNames.Missions)
        {
            names.Add(marker);
            names.Add(sign);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void Every_named_marker_is_in_the_city(string name) => Assert.NotNull(city.Scene.Find(name));

    [Theory]
    [InlineData(MarkerNames.DowntownStreet)]
    [InlineData(MarkerNames.DowntownAbove)]
    [InlineData(MarkerNames.Port)]
    [InlineData(MarkerNames.Airport)]
    [InlineData(MarkerNames.LakeView)]
    [InlineData(MarkerNames.Highway)]
    [InlineData(MarkerNames.Park)]
    [InlineData(MarkerNames.GunShop)]
    [InlineData(MarkerNames.Hills)]
    public void The_viewpoints_are_tagged_for_the_desktop_to_find(string name) =>
        Assert.Contains(city.Scene.FindAllWithTag(CityTags.Viewpoint), v => v.Name == name);

    [Fact]
    public void Spawn_points_and_switches_come_in_numbers_the_population_can_use()
    {
        Assert.True(city.Scene.Objects.Count(o => o.Name.StartsWith("PedestrianSpawn", StringComparison.Ordinal)) >= 60);
        Assert.True(city.Scene.FindObjectsOfType<TrafficSpawnPoint>().Count >= 100);
        List<SceneObject> switches = city.Scene.Objects.Where(o => o.Name.StartsWith("AreaSwitch", StringComparison.Ordinal)).ToList();
        Assert.Equal(16, switches.Count);
        // Looks for the area's name directly before a ">", so a switch that names the area only
        // elsewhere does not count.
        foreach (CityArea area in Enum.GetValues<CityArea>())
            Assert.Contains(switches, s => s.Name.Contains($"{area}>", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_mission_course_waits_hidden_with_its_checkpoints_tagged()
    {
        foreach ((_, string marker, _) in MarkerNames.Missions)
        {
            // Single fails on a missing course and on a duplicate alike.
            SceneObject course = city.Scene.Objects.Single(o => o.Name == MarkerNames.CourseOf(marker));
            Assert.False(course.ActiveSelf);
            Assert.Equal(MarkerPlan.CourseLength, course.Transform.ChildCount);
            Assert.All(course.Transform.Children, c => Assert.Equal(CityTags.Checkpoint, c.SceneObject.Tag));
        }
    }

    /// <summary>
    /// The rows sit on both sides of a gap: flag 4 has no entry tag, so flag 3 keeps entry 3 while
    /// flag 5 gets entry 4 and flag 11 entry 10. Flag 18 must land on the last entry,
    /// BuyTriggerCount.
    /// </summary>
    [Theory]
    [InlineData(1, "buyMoto", 1)]
    [InlineData(3, "buyVehicle2", 3)]
    [InlineData(4, "buyHeli", null)]
    [InlineData(5, "buyVehicle3", 4)]
    [InlineData(11, "buyMoto4", 10)]
    [InlineData(18, "buyVehicle13", CityTags.BuyTriggerCount)]
    public void Purchase_pads_follow_the_flag_table(int flag, string className, int? entry)
    {
        PurchasePadPlan pad = city.Plan.Markers.PurchasePads.Single(p => p.Flag == flag);
        Assert.Equal(className, pad.ClassName);
        Assert.Equal(entry is int n ? CityTags.BuyTrigger(n) : null, pad.EntryTag);
    }
}
