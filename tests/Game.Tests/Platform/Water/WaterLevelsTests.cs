/*
 * Checks how WaterLevels turns a point into the height of the water over it. Waters builds three
 * surfaces in one scene, steps once and returns the simulation, which the caller must dispose. One
 * test probes points in and around the surfaces; the other switches the lake off and on, then
 * destroys it.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Water;

namespace PortCalder.Game.Tests.Platform.Water;

public class WaterLevelsTests
{
    private const float Sea = -31.9f, Lake = -20.3f, Pond = -25f;

    /// <summary>A sea 200 m square round the origin with a pond in it, and a rounded lake east of it.</summary>
    private static (Simulation Sim, WaterLevels Levels, WaterSurface Lake) Waters()
    {
        var sim = new Simulation();
        Scene scene = sim.NewScene("waters");
        Add(scene, Sea, new Rect(-100f, -100f, 200f, 200f), 0f);
        Add(scene, Pond, new Rect(-10f, -10f, 20f, 20f), 0f);
        // Spans x 200 to 300 and z 0 to 80, which leaves a dry gap between the sea's edge at x =
        // 100 and this shore.
        WaterSurface lake = Add(scene, Lake, new Rect(200f, 0f, 100f, 80f), 4f);
        sim.Step();
        return (sim, scene.GetSystem<WaterLevels>(), lake);
    }

    private static WaterSurface Add(Scene scene, float height, Rect area, float roundness)
    {
        var surface = scene.Create("Water").AddComponent<WaterSurface>();
        (surface.Height, surface.Area, surface.Roundness) = (height, area, roundness);
        return surface;
    }

    /// <summary>
    /// (296, 76) lies 4 m inside two edges of the lake's box and still has to miss, so that case
    /// fails if roundness is ignored.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, Sea)]
    [InlineData(-99f, 99f, Sea)]
    [InlineData(0f, 0f, Pond)] // the higher water where two overlap
    [InlineData(250f, 40f, Lake)]
    [InlineData(298f, 40f, Lake)] // in at the end of the long axis
    [InlineData(296f, 76f, float.NaN)] // the box's corner, outside the rounded shore
    [InlineData(150f, 40f, float.NaN)]
    [InlineData(0f, 101f, float.NaN)]
    public void A_point_finds_the_surface_of_the_water_over_it(float x, float z, float expected)
    {
        (Simulation sim, WaterLevels levels, _) = Waters();
        using (sim)
        {
            // -40 lies under the three surfaces and 0 and 50 above them, so the answer has to
            // depend on x and z alone.
            foreach (float y in (float[])[-40f, 0f, 50f])
            {
                bool found = levels.TryGetSurface(new Vector3(x, y, z), out float height);
                Assert.Equal(!float.IsNaN(expected), found);
                if (found) Assert.Equal(expected, height);
            }
        }
    }

    [Fact]
    public void A_water_switched_off_or_removed_is_no_longer_found()
    {
        (Simulation sim, WaterLevels levels, WaterSurface lake) = Waters();
        using (sim)
        {
            var centre = new Vector3(250f, 0f, 40f);
            // No step runs between a switch and its lookup, so the change has to show at once; the
            // destroyed lake gets a step first.
            lake.SceneObject.SetActive(false);
            Assert.False(levels.TryGetSurface(centre, out _));
            lake.SceneObject.SetActive(true);
            Assert.True(levels.TryGetSurface(centre, out _));
            lake.Scene.Destroy(lake.SceneObject);
            sim.Step();
            Assert.False(levels.TryGetSurface(centre, out _));
            Assert.Equal(2, levels.Count);
        }
    }
}
