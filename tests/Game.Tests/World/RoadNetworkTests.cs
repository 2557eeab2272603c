/*
 * Checks the road network as built in the scene: the validator's findings, node and junction
 * counts against the plan, and the traffic lights. Tests that only look use the shared BuiltCity;
 * the lens test runs time forward, so it builds its own.
 */
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.World;

[Collection(CityCollection.Name)]
public class RoadNetworkTests(BuiltCity city)
{
    [Fact]
    public void The_validator_finds_nothing_wrong_with_the_built_network()
    {
        List<RoadNetworkIssue> issues = CityScene.ValidateRoads(city.Scene, city.Plan);
        Assert.True(issues.Count == 0, string.Join("\n", issues.Take(20)));
        Assert.DoesNotContain(city.Sim.Log.Lines, l => l.Channel == "traffic" && l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_road_of_the_plan_is_a_chain_of_nodes_between_junctions()
    {
        List<RoadNode> nodes = city.Scene.FindObjectsOfType<RoadNode>();
        List<RoadJunction> junctions = city.Scene.FindObjectsOfType<RoadJunction>();
        Assert.Equal(city.Plan.Roads.Junctions.Count, junctions.Count);
        Assert.Equal(city.Plan.Roads.Roads.Sum(r => r.NodePositions().Count), nodes.Count);
        Assert.All(junctions, j => Assert.InRange(j.WayCount, 2, RoadJunction.MaxWays));
        Assert.Contains(nodes, n => n.IsOneWay);
    }

    [Fact]
    public void The_lit_lenses_every_junction_shares_always_show_its_own_modes()
    {
        using var own = new BuiltCity();
        List<TrafficLightController> lights = own.Scene.FindObjectsOfType<TrafficLightController>();
        for (int sample = 0; sample < 12; sample++)
        {
            // Twelve runs cover one full cycle of the first light plus 12 × 0.37 = 4.44 s, which
            // shifts the samples off an even division of the cycle.
            own.Sim.RunFor(lights[0].CycleSeconds / 12f + 0.37f);
            foreach (TrafficLightController l in lights)
                foreach ((List<RoadNode> group, SignalLamps? lamps) in ((List<RoadNode>, SignalLamps?)[])[(l.FirstGroup, l.FirstLamps), (l.SecondGroup, l.SecondLamps)])
                {
                    // A group without nodes has no mode to read, and its lamps may be null.
                    // Otherwise the first node's mode speaks for the whole group.
                    if (group.Count == 0) continue;
                    int mode = group[0].TrafficMode;
                    // Both lenses are compared, so in a mode that is neither green nor red both
                    // must be dark.
                    Assert.True(lamps!.Green!.ActiveSelf == (mode == TrafficModes.Green) && lamps.Red!.ActiveSelf == (mode == TrafficModes.Red),
                        $"{l.Name} is at {mode} but its lamps show otherwise");
                }
        }
    }

    [Fact]
    public void Signalled_junctions_let_crossing_roads_through_in_turn()
    {
        List<TrafficLightController> lights = city.Scene.FindObjectsOfType<TrafficLightController>();
        Assert.NotEmpty(lights);
        Assert.All(lights, l =>
        {
            Assert.NotEmpty(l.FirstGroup.Concat(l.SecondGroup));
            // At least one of the two groups must be at red at the moment of looking.
            Assert.False(l.Modes.First != TrafficModes.Red && l.Modes.Second != TrafficModes.Red);
        });
    }
}
