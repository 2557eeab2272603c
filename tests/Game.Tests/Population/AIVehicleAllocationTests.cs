/*
 * Checks that driving traffic vehicles allocates no managed memory once they are running. One
 * scene holds a vehicle stopped at a red node, one queueing behind it and one blocked by a box; it
 * runs for 600 frames before 300 more are measured. The state check afterwards guards against a
 * hollow zero from vehicles that had stopped queueing or backing.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Engine.Tests;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Population;

public class AIVehicleAllocationTests
{
    [Fact]
    public void Driving_sensing_queueing_and_waiting_allocate_nothing()
    {
        using var f = new TrafficFixture();
        f.Scene.Create("Traffic").AddComponent<TrafficManager>().player = f.Scene.Create("Player");
        RoadNode red = f.Node("Red", new Vector3(0f, 0f, 10f));
        (red.TrafficMode, red.StateLabel) = (TrafficModes.Red, RoadNode.NextPointLabel);
        AIVehicle waiting = f.Vehicle("Waiting", new Vector3(0f, 0f, 10f));
        (waiting.currentNode, waiting.nextNode, waiting.myStatue) = (red, red, RoadNode.PreviousPointLabel);
        AIVehicle queueing = f.Vehicle("Queueing", Vector3.Zero);
        queueing.vehicleSpeed = 12f;
        AIVehicle blocked = f.Vehicle("Blocked", new Vector3(30f, 0f, 0f));
        f.Box(new Vector3(30f, 0.5f, 4f), new Vector3(1f, 2f, 1f));
        // This wall stands beside the queueing vehicle's lane, where side rays hit it and the
        // centre ray passes, so their hit path is measured too.
        f.Box(new Vector3(-2.8f, 0.5f, 5.5f), new Vector3(2.4f, 2f, 3f));
        f.Step(600); // past the first wait, into braking and backing

        long bytes = SteadyAllocation.Bytes(() => f.Step(300));

        Assert.True(queueing.AIBrake && blocked.RearGear, "the scene kept its vehicles queueing and blocked");
        Assert.True(bytes == 0, $"{bytes} bytes allocated over 300 frames");
    }
}
