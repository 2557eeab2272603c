using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

[Collection(CityCollection.Name)]
public class MarkerTests(BuiltCity city)
{
    public static TheoryData<string> Named()
    {
        var names = new TheoryData<string>
        {
            "PlayerStart", "GunShopEntrance", "GunShopExit", "Helipad1", "Helipad2",
            "CityEnv", "PortEnv", "AirportEnv", "OffroadEnv", "Main Camera", "Sun",
            "Sea", "Sea Volume", "Lake", "Lake Volume",
        };
        for (int k = 1; k <= 18; k++) names.Add($"PurchasePad{k}");
        for (int k = 1; k <= 4; k++)
        {
            names.Add($"PoliceSpawn{k}");
            names.Add($"PoliceRemovalZone{k}");
        }
        foreach ((_, string marker, string sign) in MarkerPlan.Missions)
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
    [InlineData("downtown-street")]
    [InlineData("downtown-above")]
    [InlineData("port")]
    [InlineData("airport")]
    [InlineData("lake")]
    public void The_viewpoints_are_tagged_for_the_desktop_to_find(string name) =>
        Assert.Contains(city.Scene.FindAllWithTag(GameScenes.ViewpointTag), v => v.Name == name);

    [Fact]
    public void Spawn_points_and_switches_come_in_numbers_the_population_can_use()
    {
        Assert.True(city.Scene.Objects.Count(o => o.Name.StartsWith("PedestrianSpawn", StringComparison.Ordinal)) >= 60);
        Assert.True(city.Scene.FindObjectsOfType<TrafficSpawnPoint>().Count >= 100);
        List<SceneObject> switches = city.Scene.Objects.Where(o => o.Name.StartsWith("AreaSwitch", StringComparison.Ordinal)).ToList();
        Assert.Equal(16, switches.Count);
        foreach (CityArea area in Enum.GetValues<CityArea>())
            Assert.Contains(switches, s => s.Name.Contains($"{area}>", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_mission_course_waits_hidden_with_its_checkpoints_tagged()
    {
        foreach ((_, string marker, _) in MarkerPlan.Missions)
        {
            SceneObject course = city.Scene.Objects.Single(o => o.Name == $"{marker} Course");
            Assert.False(course.ActiveSelf);
            Assert.Equal(MarkerPlan.CourseLength, course.Transform.ChildCount);
            Assert.All(course.Transform.Children, c => Assert.Equal("checkpoint", c.SceneObject.Tag));
        }
    }

    [Theory]
    [InlineData(1, "buyMoto", "BuyTrigger1")]
    [InlineData(3, "buyVehicle2", "BuyTrigger3")]
    [InlineData(4, "buyHeli", null)]
    [InlineData(5, "buyVehicle3", "BuyTrigger4")]
    [InlineData(11, "buyMoto4", "BuyTrigger10")]
    [InlineData(18, "buyVehicle13", "BuyTrigger17")]
    public void Purchase_pads_follow_the_flag_table(int flag, string className, string? entryTag)
    {
        PurchasePadPlan pad = city.Plan.Markers.PurchasePads.Single(p => p.Flag == flag);
        Assert.Equal(className, pad.ClassName);
        Assert.Equal(entryTag, pad.EntryTag);
    }
}
