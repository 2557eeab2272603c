using Xunit.Abstractions;

namespace PortCalder.Game.Tests.World;

/// <summary>The city's traffic over five minutes: it stays on the roads, keeps moving, obeys the lights, and keeps to its limit.</summary>
public class TrafficCityTests(TrafficRun run, ITestOutputHelper output) : IClassFixture<TrafficRun>
{
    [Fact]
    public void Forty_vehicles_fill_the_roads_and_the_counter_never_passes_its_limit()
    {
        output.WriteLine($"{run.Vehicles.Count} vehicles drove {run.Driven / 1000f:F1} km in {TrafficRun.Seconds:F0} s; at most {run.MostVehicles} at once.");
        Assert.Equal(40, run.Manager.maxVehicles);
        Assert.Equal(run.Manager.maxVehicles, run.MostVehicles);
    }

    [Fact]
    public void No_vehicle_leaves_the_road_for_more_than_a_moment()
    {
        foreach (TrafficRun.Watch w in run.Vehicles.OrderByDescending(w => w.LongestOffRoad).Take(5)) output.WriteLine(w.ToString());
        List<float> spells = run.Vehicles.SelectMany(w => w.OffRoadSpells).Order().ToList();
        output.WriteLine($"{spells.Count} spells off the road, {spells.Sum():F1} s in all of {40 * TrafficRun.Seconds:F0} vehicle-seconds; longest {run.LongestOffRoad:F1} s");
        Assert.True(run.LongestOffRoad < 2f, $"a vehicle was off the road for {run.LongestOffRoad:F1} s");
    }

    [Fact]
    public void No_vehicle_stands_stuck_for_thirty_seconds_and_the_whole_network_keeps_flowing()
    {
        foreach (TrafficRun.Watch w in run.Vehicles.OrderByDescending(w => w.LongestStand).Take(5)) output.WriteLine(w.ToString());
        Assert.True(run.LongestStand < 30f, $"a vehicle stood for {run.LongestStand:F1} s");
        // Forty vehicles at town speed cover kilometres a minute; a jammed network covers next to nothing.
        // Red lights and people on the crossings hold the average near 4 m/s, so the bar sits below that.
        Assert.True(run.Driven > 40 * TrafficRun.Seconds * 3f, $"the traffic drove only {run.Driven:F0} m");
    }

    [Fact]
    public void Vehicles_stop_at_red_and_go_at_green()
    {
        foreach (TrafficRun.Watch w in run.Vehicles.OrderByDescending(w => w.SlowestGo).Take(5)) output.WriteLine(w.ToString());
        output.WriteLine($"{run.RedStops} stops at red; the slowest start at green took {run.SlowestGreen:F1} s.");
        Assert.True(run.RedStops >= 40, $"only {run.RedStops} stops at red");
        // A car that found the way blocked as the light changed first sits out its wait, up to 10 s.
        Assert.True(run.SlowestGreen < 12f, $"a vehicle took {run.SlowestGreen:F1} s to move off at green");
    }
}
