/*
 * Checks the lines drawn for the road network and for the vehicles' sensors, in scenes put
 * together by TrafficFixture. The road test links nodes by hand and compares places and colours.
 * The sensor tests step the simulation first, so that the rays are there to draw, and then vary
 * what decides whether they show: the distance to the camera, the vehicle's status and the kind of
 * camera.
 */
using System.Numerics;
using PortCalder.Desktop.Debug;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;
using PortCalder.Game.Tests.Population;

namespace PortCalder.Desktop.Tests.Debug;

public class TrafficLayerTests
{
    [Fact]
    public void Road_links_run_node_to_node_and_to_the_junctions_in_the_colour_of_the_node_they_leave()
    {
        using var f = new TrafficFixture();
        RoadJunction west = f.Junction("West", Vector3.Zero);
        RoadJunction east = f.Junction("East", new Vector3(80f, 0f, 0f));
        Transform road = f.Scene.Create("Main").Transform;
        RoadNode[] nodes = [f.Node("1", new(20, 0, 0), road: road), f.Node("2", new(40, 0, 0), road: road), f.Node("3", new(60, 0, 0), road: road)];
        (nodes[0].PreviousNode, nodes[0].NextNode) = (west, nodes[1]);
        (nodes[1].PreviousNode, nodes[1].NextNode) = (nodes[0], nodes[2]);
        (nodes[2].PreviousNode, nodes[2].NextNode) = (nodes[1], east);
        nodes[1].TrafficMode = TrafficModes.Amber;
        nodes[2].TrafficMode = TrafficModes.Red;
        RoadNode hidden = f.Node("Hidden", new(0, 0, 50));
        hidden.NextNode = west;
        // Its link to the junction is set all the same, so only being inactive keeps it out of the
        // picture.
        hidden.SceneObject.SetActive(false);

        DebugLines lines = DebugLayerTests.Gather(new RoadLayer(), f.Scene);

        // Three nodes give four lines: each one's link onward, and the first one's link back to
        // the junction, both in its own colour. Taking the lower corner of each line makes the
        // check independent of which end it was drawn from.
        Assert.Equal(
            [(new Vector3(0, 0, 0), RoadLayer.Green), (new Vector3(20, 0, 0), RoadLayer.Green), (new Vector3(40, 0, 0), RoadLayer.Amber), (new Vector3(60, 0, 0), RoadLayer.Red)],
            lines.Lines.Select(l => (Vector3.Min(l.From, l.To), l.Color)).OrderBy(l => l.Item1.X));
    }

    [Fact]
    public void Sensor_rays_are_drawn_for_driving_vehicles_near_the_camera_red_where_they_hit()
    {
        using var f = new TrafficFixture();
        f.Scene.Create("Camera").AddComponent<Camera>();
        AIVehicle near = f.Vehicle("Near", new Vector3(0f, 0f, 10f));
        f.Box(new Vector3(0f, 0.5f, 20f), new Vector3(1f, 2f, 1f));
        // This one stands 20 beyond the layer's range, while the parked one below is left out for
        // its status.
        f.Vehicle("Far", new Vector3(0f, 0f, SensorLayer.Range + 20f));
        AIVehicle parked = f.Vehicle("Parked", new Vector3(30f, 0f, 0f));
        parked.vehicleStatus = VehicleStatus.EmptyOn;
        f.Step(2);

        DebugLines lines = DebugLayerTests.Gather(new SensorLayer(), f.Scene);

        // One vehicle's worth of rays in all, so neither the far one nor the parked one added any.
        Assert.Equal(AIVehicle.SensorCount, lines.Lines.Count);
        DebugLine hit = Assert.Single(lines.Lines, l => l.Color == SensorLayer.Hit);
        Assert.Equal(near.SensorRays[1].End, hit.To);
        // The box is 1 deep around z = 20, so its near face is at 19.5.
        Assert.Equal(19.5f, hit.To.Z, 3);
        Assert.All(lines.Lines, l => Assert.InRange(l.From.Z, 10f, 13f));
    }

    [Fact]
    public void Without_a_camera_on_the_screen_no_sensor_rays_are_drawn()
    {
        using var f = new TrafficFixture();
        // This camera draws into a texture, so it does not count as one on the screen, even though
        // the vehicle is right beside it.
        f.Scene.Create("Map Camera").AddComponent<Camera>().TargetTexture = new RenderTexture(64, 64);
        f.Vehicle("Car", Vector3.Zero);
        f.Step(2);

        Assert.Empty(DebugLayerTests.Gather(new SensorLayer(), f.Scene).Lines);
    }
}
