/*
 * Checks that a traffic light gives two crossing roads their turns, obeys its offset and the
 * game's time scale, and switches its lamps. Lights puts a controller on West of the small
 * network, and the tests step the simulation and read the mode the controller writes to the road
 * nodes.
 */
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;

namespace PortCalder.Game.Tests.Platform.Traffic;

public class TrafficLightControllerTests
{
    /// <summary>
    /// Each group holds the node where a road meets West: the straight in the first group, the loop
    /// in the second.
    /// </summary>
    private static TrafficLightController Lights(SmallNetwork net)
    {
        var lights = net.West.SceneObject.AddComponent<TrafficLightController>();
        lights.FirstGroup.Add(net.Straight[0]);
        lights.SecondGroup.Add(net.Loop[0]);
        return lights;
    }

    [Fact]
    public void Crossing_roads_take_turns_through_green_amber_and_red()
    {
        using var net = new SmallNetwork();
        TrafficLightController lights = Lights(net);
        var seen = new List<(int, int)>();
        // Steps before it samples, so the last sample falls at or just after two full cycles,
        // where the third green begins.
        for (float t = 0; t < lights.CycleSeconds * 2; t += 0.25f)
        {
            net.Sim.Step(0.25f);
            (int first, int second) = (net.Straight[0].TrafficMode, net.Loop[0].TrafficMode);
            // Amber counts as permission to drive, so one group must be fully red before the other
            // leaves red.
            Assert.False(first != TrafficModes.Red && second != TrafficModes.Red, $"both groups may drive at {t:0.00} s");
            // Keeps only changes, so the list shows the order of states whatever their lengths:
            // two cycles of six and the first state again, 13 entries.
            if (seen.Count == 0 || seen[^1] != (first, second)) seen.Add((first, second));
        }
        (int, int)[] cycle =
        [
            (TrafficModes.Green, TrafficModes.Red), (TrafficModes.Amber, TrafficModes.Red), (TrafficModes.Red, TrafficModes.Red),
            (TrafficModes.Red, TrafficModes.Green), (TrafficModes.Red, TrafficModes.Amber), (TrafficModes.Red, TrafficModes.Red),
        ];
        Assert.Equal([.. cycle, .. cycle, cycle[0]], seen);
    }

    [Fact]
    public void The_lights_are_set_before_the_first_frame_and_start_where_the_offset_says()
    {
        using var net = new SmallNetwork();
        TrafficLightController lights = Lights(net);
        // Skips the first group's green, amber and the all-red gap, landing 1 s into the second
        // group's green. The step below has no length, so the modes come from the offset alone.
        lights.CycleOffset = lights.GreenSeconds + lights.AmberSeconds + lights.AllRedSeconds + 1f;
        net.Sim.Step(0f);
        Assert.Equal((TrafficModes.Red, TrafficModes.Green), (net.Straight[0].TrafficMode, net.Loop[0].TrafficMode));
    }

    [Fact]
    public void A_paused_game_holds_the_lights_and_the_lamps_follow_the_modes()
    {
        using var net = new SmallNetwork();
        TrafficLightController lights = Lights(net);
        SceneObject red = net.Scene.Create("red"), amber = net.Scene.Create("amber"), green = net.Scene.Create("green");
        lights.FirstLamps = net.Scene.Create("lamps").AddComponent<SignalLamps>();
        (lights.FirstLamps.Red, lights.FirstLamps.Amber, lights.FirstLamps.Green) = (red, amber, green);
        net.Sim.Step();
        Assert.Equal([false, false, true], [red.ActiveSelf, amber.ActiveSelf, green.ActiveSelf]);

        net.Sim.Time.TimeScale = 0f;
        net.Sim.RunFor(lights.CycleSeconds);
        Assert.Equal(TrafficModes.Green, net.Straight[0].TrafficMode);

        net.Sim.Time.TimeScale = 1f;
        // The first step already used a little of the green, so a further full green length
        // carries the light just into amber.
        net.Sim.RunFor(lights.GreenSeconds);
        Assert.Equal(TrafficModes.Amber, net.Straight[0].TrafficMode);
        Assert.Equal([false, true, false], [red.ActiveSelf, amber.ActiveSelf, green.ActiveSelf]);
    }
}
