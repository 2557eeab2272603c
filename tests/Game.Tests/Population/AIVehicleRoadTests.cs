/*
 * Covers how a vehicle finds its way along the road graph: moving from node to node, aiming and
 * steering, drawing a lateral offset, choosing a way at a junction, obeying traffic nodes and
 * parking on broken road data. Most tests place a vehicle and nodes by hand, set the fields a
 * drive would have left behind, step a few frames and read the vehicle's public state. The offset
 * and junction draws are random, so those tests call the drawing method directly many times and
 * check the range or set of results.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Population;

public class AIVehicleRoadTests
{
    /// <summary>A road of nodes numbered from 1 along +z, from 10 m ahead of the origin, 20 m apart.</summary>
    private static List<RoadNode> Road(TrafficFixture f, string name, int count, float width = 5f)
    {
        Transform road = f.Scene.Create(name).Transform;
        var nodes = new List<RoadNode>();
        for (int i = 0; i < count; i++) nodes.Add(f.Node((i + 1).ToString(), new Vector3(0f, 0f, 10f + 20f * i), width, road));
        // Links go both ways, so the first node has no PreviousNode and the last no NextNode; a
        // vehicle sent past either end has nowhere to go.
        for (int i = 1; i < count; i++) (nodes[i - 1].NextNode, nodes[i].PreviousNode) = (nodes[i], nodes[i - 1]);
        return nodes;
    }

    [Fact]
    public void Reaching_a_node_it_heads_for_the_next_one_along_its_way()
    {
        using var f = new TrafficFixture();
        List<RoadNode> road = Road(f, "Main", 3);
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        (car.nextNode, car.wayMove) = (road[0], WayMove.Right);

        // The node counts as reached although it is still 10 m ahead of the vehicle's origin, so
        // one step is enough to advance.
        f.Step();

        Assert.Same(road[0], car.currentNode);
        Assert.Same(road[0], car.lastNode);
        Assert.Same(road[0], car.nodeComponenet);
        Assert.Same(road[1], car.nextNode);

        // Two metres short of the second node at z = 30. With wayMove switched to Left, reaching
        // it follows PreviousNode back to the first node, whereas Right followed NextNode.
        car.Transform.Position = new Vector3(0f, 0f, 28f);
        car.wayMove = WayMove.Left;
        f.Step();

        Assert.Same(road[1], car.currentNode);
        Assert.Same(road[0], car.nextNode);
    }

    /// <summary>
    /// The angle is measured from straight ahead, positive to the right, and held within 65
    /// degrees. A node at (10, 10) lies at 45; an offset of -10 moves the aim to x = 0 and gives 0;
    /// a node at (40, 1) lies at about 88.6 and is cut to 65.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f, 45f)]
    [InlineData(10f, 10f, -10f, 0f)]
    [InlineData(40f, 1f, 0f, 65f)]
    [InlineData(-40f, 1f, 0f, -65f)]
    public void It_aims_at_the_next_node_shifted_by_its_offset_and_steers_a_frame_later(float x, float z, float offset, float angle)
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        car.nextNode!.Transform.Position = new Vector3(x, 0f, z);
        car.widthDistance = offset;

        f.Step();

        Assert.Equal(angle, car.targetAngle, 3);
        Assert.Equal(0f, car.AISteer);
        f.Step();
        // Steering heads for the angle divided by 60 and starts from the angle found a frame
        // earlier, hence the 0 after the first step. For 45 degrees the goal is 0.75; for 65 it is
        // about 1.08, so the goal itself is not cut at 1.
        Assert.Equal(Mathf.SmoothStep(0f, angle / 60f, 1f / 3f), car.AISteer, 5);
    }

    /// <summary>
    /// On a two-way road the width is held to 3 to 20 and the offset drawn from 3 up to it: a width
    /// of 2 always gives 3, and 25 gives 3 to 20. On a one-way road the width is used as it is and
    /// the offset may fall to either side, so 5 gives -5 to 5.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 3f, 3f)]
    [InlineData(false, 25f, 3f, 20f)]
    [InlineData(false, 9f, 3f, 9f)]
    [InlineData(true, 5f, -5f, 5f)]
    public void The_lateral_offset_is_drawn_from_the_node_width(bool oneWay, float width, float low, float high)
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        car.oneWay = oneWay;
        RoadNode node = f.Node("Wide", Vector3.Zero, width);
        var drawn = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            // A vehicle draws again only when the width differs from the one it remembers. No node
            // here has a width of -1, so resetting it forces a fresh draw on each pass.
            car.maxWidthDistance = -1f;
            car.widthDistanceRefrash(node);
            drawn.Add(car.widthDistance);
        }

        Assert.Equal(oneWay ? width : Math.Clamp(width, 3f, 20f), car.maxWidthDistance);
        Assert.All(drawn, d => Assert.InRange(d, low, high));
        if (low < high) Assert.True(drawn.Max() - drawn.Min() > (high - low) / 2f, "the offsets spread over the range");
    }

    [Fact]
    public void The_offset_is_kept_while_the_node_width_stays_the_same()
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        car.oneWay = true;
        RoadNode node = f.Node("Lane", Vector3.Zero, 8f);
        car.widthDistanceRefrash(node);
        float offset = car.widthDistance;

        // The remembered width now matches the node's, so these calls must leave the offset alone.
        // A redraw from -8 to 8 would almost surely land elsewhere.
        for (int i = 0; i < 10; i++) car.widthDistanceRefrash(node);

        Assert.Equal(offset, car.widthDistance);
    }

    [Fact]
    public void A_one_way_junction_keeps_the_next_node_so_the_vehicle_aims_at_the_junction()
    {
        using var f = new TrafficFixture();
        RoadJunction end = f.Junction("End", new Vector3(0f, 0f, 5f));
        // With a single way there is nothing to draw, so the vehicle keeps the junction itself as
        // its next node instead of taking node 1.
        end.AddWay(f.Node("1", new Vector3(0f, 0f, 40f)), RoadJunction.TwoWayRoad);
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        car.nextNode = end;

        f.Step(3);

        Assert.Same(end, car.currentNode);
        Assert.Same(end, car.nextNode);
        Assert.Equal(1, car.randomWays);
        Assert.True(car.waysActive);
        Assert.False(car.wayActive);
    }

    [Fact]
    public void The_junction_draw_never_takes_the_road_it_came_by_and_follows_each_ways_number_mode_and_label()
    {
        using var f = new TrafficFixture();
        RoadJunction cross = f.Junction("Cross", Vector3.Zero);
        RoadNode came = f.Node("1", new Vector3(0f, 0f, -10f));
        RoadNode north = f.Node("1", new Vector3(0f, 0f, 10f));
        RoadNode east = f.Node("4", new Vector3(10f, 0f, 0f));
        // North and east differ in number, mode and label, so a value carried over from the wrong
        // way, or left from an earlier draw, shows up in the tuples compared below.
        east.StateLabel = RoadNode.PreviousPointLabel;
        cross.AddWay(came, RoadJunction.TwoWayRoad);
        cross.AddWay(north, RoadJunction.OneWayRoad);
        cross.AddWay(east, RoadJunction.TwoWayRoad);
        AIVehicle car = f.Vehicle("Car", new Vector3(0f, 0f, -20f));
        (car.currentNode, car.lastNode) = (cross, came);
        var taken = new Dictionary<RoadPoint, (WayMove, bool, string)>();

        for (int i = 0; i < 100; i++)
        {
            // The draw leaves out the way equal to lastNode, here the first one. It returns the
            // chosen point and also writes wayMove, oneWay and myStatue on the vehicle, which is
            // why they are recorded straight after each call.
            RoadPoint? way = car.RandomWay(cross, cross.WayCount);
            Assert.NotNull(way);
            taken[way] = (car.wayMove, car.oneWay, car.myStatue);
            Assert.False(car.wayActive);
        }

        Assert.Equal(2, taken.Count);
        Assert.Equal((WayMove.Right, true, RoadNode.NextPointLabel), taken[north]);
        Assert.Equal((WayMove.Left, false, RoadNode.PreviousPointLabel), taken[east]);
    }

    /// <summary>
    /// A vehicle stops when the node is red or amber and the node's label differs from the
    /// vehicle's own myStatue. The last row is red too, but the labels match, so that vehicle
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(TrafficModes.Red, RoadNode.NextPointLabel, RoadNode.PreviousPointLabel, true)]
    [InlineData(TrafficModes.Amber, RoadNode.PreviousPointLabel, RoadNode.NextPointLabel, true)]
    [InlineData(TrafficModes.Green, RoadNode.NextPointLabel, RoadNode.PreviousPointLabel, false)]
    [InlineData(TrafficModes.Red, RoadNode.NextPointLabel, RoadNode.NextPointLabel, false)]
    public void A_red_node_stops_the_vehicles_of_the_other_direction_and_green_lets_them_pass(int mode, string label, string came, bool stops)
    {
        using var f = new TrafficFixture();
        List<RoadNode> road = Road(f, "Main", 2);
        (road[0].TrafficMode, road[0].StateLabel) = (mode, label);
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        (car.currentNode, car.nextNode, car.myStatue, car.wayMove) = (road[0], road[0], came, WayMove.Right);

        f.Step(2);

        Assert.Equal(stops, car.trafficStop);
        Assert.Equal(stops, car.AIBrake);
        Assert.Equal(stops ? -1f : car.forwardSpeed, car.currentFwdSpeed);
        // Being stopped does not hold back route finding: the next node has moved on already while
        // the vehicle stands with a currentFwdSpeed of -1.
        Assert.Same(road[1], car.nextNode);
    }

    /// <summary>
    /// Each row gives a name for failure messages, an action that breaks one thing on a finished
    /// vehicle, and words the log line must contain. Broken nodes sit 5 m ahead so that they are
    /// reached within the few steps the test runs.
    /// </summary>
    public static TheoryData<string, Action<TrafficFixture, AIVehicle>, string> BadRoads => new()
    {
        { "no sensor point", (_, car) => car.raycastPoint = null, "has no sensor point" },
        { "no next link", (f, car) => (car.nextNode, car.wayMove) = (f.Node("9", new Vector3(0f, 0f, 5f)), WayMove.Right), "'9', which has no next link" },
        { "no previous link", (f, car) => (car.nextNode, car.wayMove) = (f.Node("8", new Vector3(0f, 0f, 5f)), WayMove.Left), "'8', which has no previous link" },
        { "no node to aim at", (_, car) => car.nextNode = null, "has no node to drive to" },
        { "dead-end junction", (f, car) =>
            {
                // Both ways lead back to the node it came by, which the draw leaves out, so no way
                // remains. Two entries are needed because a junction with one way skips the draw.
                RoadJunction end = f.Junction("Dead End", new Vector3(0f, 0f, 5f));
                RoadNode back = f.Node("1", new Vector3(0f, 0f, -10f));
                end.AddWay(back, RoadJunction.TwoWayRoad);
                end.AddWay(back, RoadJunction.TwoWayRoad);
                (car.nextNode, car.lastNode) = (end, back);
            }, "'Dead End', which has no way out" },
    };

    [Theory]
    [MemberData(nameof(BadRoads))]
    public void On_road_data_it_cannot_follow_the_vehicle_parks_with_one_line_naming_it_and_the_place(string fault, Action<TrafficFixture, AIVehicle> breakIt, string says)
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Taxi 12", Vector3.Zero);
        breakIt(f, car);

        // Several frames, so that an error repeated on each of them would fail the single-line
        // check; parking as EmptyOn is what ends the driving.
        f.Step(5);

        Assert.Equal(VehicleStatus.EmptyOn, car.vehicleStatus);
        Assert.False(car.AIActive);
        LogLine line = Assert.Single(f.TrafficErrors());
        Assert.Contains("'Taxi 12'", line.Text);
        Assert.True(line.Text.Contains(says), $"{fault}: {line.Text}");
    }

    [Fact]
    public void A_vehicle_that_starts_on_a_one_way_road_knows_it_and_a_parked_one_does_not_drive()
    {
        using var f = new TrafficFixture();
        RoadNode lane = f.Node("1", new Vector3(0f, 0f, 30f));
        // The vehicle takes oneWay from the mode label of the node it starts on, so both the label
        // and currentNode have to be set before the first step.
        lane.ModeLabel = RoadNode.OneWayLabel;
        AIVehicle traffic = f.Vehicle("Traffic", Vector3.Zero);
        traffic.currentNode = lane;
        AIVehicle parked = f.Vehicle("Parked", new Vector3(20f, 0f, 0f));
        parked.vehicleStatus = VehicleStatus.EmptyOn;

        f.Step();

        Assert.True(traffic.oneWay);
        Assert.True(traffic.AIActive);
        Assert.False(parked.AIActive);
        Assert.Equal(0f, parked.AIAccel);
        Assert.Equal(parked.forwardSpeed, parked.currentFwdSpeed);
    }
}
