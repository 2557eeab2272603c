using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Tests.Core;

/// <summary>Where a player getting out stands, on small sets of boxes: a street, a bridge over a road, a wall, open water.</summary>
public class ExitSpotTests
{
    private static SceneObject Box(Scene scene, Vector3 centre, Vector3 size)
    {
        SceneObject box = scene.Create("Box");
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_door_when_clear_else_the_nearest_clear_ground_beside_it_at_street_level(bool wallOverTheDoor)
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("street");
        Box(scene, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        if (wallOverTheDoor) Box(scene, new Vector3(0f, 1.5f, 0.6f), new Vector3(10f, 3f, 1.2f));
        sim.Step();
        Vector3 spot = ExitSpot.Find(scene, Vector3.Zero);
        Assert.Equal(0f, spot.Y, 0.01f);
        if (!wallOverTheDoor)
        {
            Assert.Equal(Vector3.Zero, spot);
            return;
        }
        Assert.True(spot.Z <= -0.29f, $"stands at {spot}, inside the wall");
        Assert.True(spot.Length() < 2f, $"stands at {spot}, far from the door");
    }

    [Fact]
    public void At_a_bridges_edge_the_player_stays_on_the_roadway_not_the_road_below()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("bridge");
        Box(scene, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        // A deck 6 m up, ending at z = 0; the door marker hangs just past its edge.
        Box(scene, new Vector3(0f, 5.75f, -5f), new Vector3(10f, 0.5f, 10f));
        sim.Step();
        Vector3 spot = ExitSpot.Find(scene, new Vector3(0f, 6f, 0.4f));
        Assert.Equal(6f, spot.Y, 0.01f);
        Assert.True(spot.Z < 0f);
    }

    [Fact]
    public void Over_open_water_with_nothing_to_stand_on_the_player_goes_in_at_the_door()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("sea");
        // The sea bed far below, under the water.
        Box(scene, new Vector3(0f, -20f, 0f), new Vector3(60f, 1f, 60f));
        sim.Step();
        Vector3 door = new(3f, 0f, 4f);
        Assert.Equal(door, ExitSpot.Find(scene, door));
    }
}
