
/*
 * Checks that the road network validator passes a sound network and names the right kind of issue
 * for a broken one. Each test starts from a fresh SmallNetwork, damages it in memory and reads the
 * list Validate returns, so faults cannot leak from one case to the next.
 */
using PortCalder.Game.Platform.Traffic;
namespace PortCalder.Game.Tests.Platform.Traffic;

public class RoadNetworkValidatorTests
{
    [Fact]
    public void A_sound_network_has_no_issues()
    {
        using var net = new SmallNetwork();
        Assert.Empty(net.Validate());
    }

    /// <summary>
    /// Each row holds a label for the failure message, an action that breaks one thing, and the
    /// kind expected. The values follow from SmallNetwork's layout: (50, 0, 25) lies 25 m from both
    /// the straight at z = 0 and the loop at z = 50, so it is off the road, and three ways are
    /// claimed where two are set.
    /// </summary>
    public static TheoryData<string, Action<SmallNetwork>, RoadNetworkIssueKind> Faults => new()
    {
        { "missing next link", n => n.Straight[0].NextNode = null, RoadNetworkIssueKind.BrokenLink },
        { "link that does not lead back", n => n.Straight[1].PreviousNode = n.Loop[1], RoadNetworkIssueKind.BrokenLink },
        { "destroyed node", n => n.Scene.Destroy(n.Loop[2].SceneObject), RoadNetworkIssueKind.BrokenLink },
        { "way count above the ways set", n => n.West.WayCount = 3, RoadNetworkIssueKind.BrokenLink },
        { "way leading back into the junction", n => n.East.Way1 = n.Loop[0], RoadNetworkIssueKind.BrokenLink },
        { "junction with a single way", n => { n.East.Way2 = null; n.East.WayCount = 1; }, RoadNetworkIssueKind.NoWayOut },
        { "way node whose name is no number", n => n.Straight[0].Name = "first", RoadNetworkIssueKind.BadData },
        { "entering node labelled like a leaving one", n => n.Loop[3].StateLabel = RoadNode.NextPointLabel, RoadNetworkIssueKind.BadData },
        { "two-way road given a one-way mode", n => n.West.Way2Mode = RoadJunction.OneWayRoad, RoadNetworkIssueKind.BadData },
        { "node beside the road", n => n.Loop[1].Transform.Position = new(50, 0, 25), RoadNetworkIssueKind.OffRoad },
        { "lanes wider than the road", n => n.Straight[1].Width = 12f, RoadNetworkIssueKind.OffRoad },
        { "light switching a node of another junction", n => n.West.SceneObject.AddComponent<TrafficLightController>().FirstGroup.Add(n.Straight[1]), RoadNetworkIssueKind.BadData },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_with_its_kind(string fault, Action<SmallNetwork> breakIt, RoadNetworkIssueKind kind)
    {
        using var net = new SmallNetwork();
        breakIt(net);
        net.Sim.Step(); // destruction lands at the end of the frame
        List<RoadNetworkIssue> issues = net.Validate();
        // Looks for the kind among all issues, since one fault may well raise others besides.
        Assert.True(issues.Exists(i => i.Kind == kind), $"{fault}: expected a {kind}, got [{string.Join("; ", issues)}]");
    }

    [Fact]
    public void A_one_way_road_is_a_way_only_of_the_junction_it_leaves()
    {
        using var net = new SmallNetwork();
        // The loop's next links run from West to East, so once it is one-way it leaves West and
        // only enters East. East still lists it as a way here, which the first validation must
        // report.
        foreach (RoadNode node in net.Loop) node.ModeLabel = RoadNode.OneWayLabel;
        net.West.Way2Mode = RoadJunction.OneWayRoad;
        Assert.Contains(net.Validate(), i => i.Message.Contains("only enters it"));

        net.East.Way2 = null;
        net.East.WayCount = 1;
        // East still has the straight road out for vehicles off the loop, but not for those arriving on the straight.
        List<RoadNetworkIssue> issues = net.Validate();
        Assert.DoesNotContain(issues, i => i.Kind == RoadNetworkIssueKind.BrokenLink);
        // A vehicle reaching East on the straight has only that same road left as a way, and
        // turning back does not count.
        Assert.Contains(issues, i => i.Kind == RoadNetworkIssueKind.NoWayOut);
    }
}
