/*
 * Checks the water of one built city: where its surfaces lie, how they stand apart from the area
 * roots, and what height a query by position returns. The sea's -31.9 and the lake's -20.3 are
 * written out in both the surface test and the query test, so a change of level must reach both.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Water;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.World;

[Collection(CityCollection.Name)]
public class WaterTests(BuiltCity city)
{
    [Theory]
    [InlineData(MarkerNames.Sea, -31.9f)]
    [InlineData(MarkerNames.Lake, -20.3f)]
    public void Each_water_surface_lies_at_its_swimming_height_and_is_tagged_water(string name, float height)
    {
        SceneObject surface = city.Scene.Find(name)!;
        Assert.Equal(CityTags.Water, surface.Tag);
        Assert.Equal(height, surface.Transform.Position.Y, 3);
        MeshRenderer renderer = surface.GetComponent<MeshRenderer>()!;
        // Top and bottom at the same height mean a flat mesh; a slope or a skirt would move one of
        // them.
        Assert.Equal(height, renderer.Bounds.Max.Y, 3);
        Assert.Equal(height, renderer.Bounds.Min.Y, 3);
    }

    [Fact]
    public void The_scenery_of_each_area_hangs_from_its_own_root_and_the_water_from_none()
    {
        string[] roots = [MarkerNames.CityEnv, MarkerNames.PortEnv, MarkerNames.AirportEnv, MarkerNames.OffroadEnv];
        foreach (string root in roots)
        {
            SceneObject area = city.Scene.Find(root)!;
            Assert.Null(area.Transform.Parent);
            Assert.NotEmpty(area.GetComponentsInChildren<MeshRenderer>());
        }
        // Hiding an area must leave the water, the horizon and the traffic network in place.
        foreach (string name in (string[])[MarkerNames.Sea, MarkerNames.VolumeOf(MarkerNames.Sea), MarkerNames.Lake, MarkerNames.VolumeOf(MarkerNames.Lake), MarkerNames.Horizon, MarkerNames.RoadNetwork])
            Assert.DoesNotContain(city.Scene.Find(name)!.Transform.Root.SceneObject.Name, roots);
    }

    [Fact]
    public void The_water_levels_find_the_sea_and_the_lake_inside_its_shore_and_no_water_on_land()
    {
        WaterLevels levels = city.Scene.GetSystem<WaterLevels>();
        Vector2 lake = city.Plan.OffRoad.Lake.Centre, radii = city.Plan.OffRoad.Lake.Radii;
        Rect sea = city.Plan.Water.Sea.Area;

        // Plan points are two-dimensional, so their Y becomes the world's Z. The query starts at
        // height 0, above both surfaces.
        Assert.True(levels.TryGetSurface(new Vector3(lake.X, 0f, lake.Y), out float lakeHeight));
        Assert.Equal(-20.3f, lakeHeight, 3);
        Assert.True(levels.TryGetSurface(new Vector3(sea.Center.X, 0f, sea.Y + 10f), out float seaHeight));
        Assert.Equal(-31.9f, seaHeight, 3);
        // The lake's box reaches past its rounded shore at the corners.
        Vector2 corner = lake + radii * 0.95f;
        // At 0.95 of both radii an ellipse gives 0.95² + 0.95² ≈ 1.8, past its rim at 1, though
        // the point is still inside the box. Proving first that it lies on land makes the next
        // check one of the shore's shape.
        Assert.True(city.Plan.OffRoad.Lake.ShoreDistance(corner) > 1f);
        Assert.False(levels.TryGetSurface(new Vector3(corner.X, 0f, corner.Y), out _));
        Assert.False(levels.TryGetSurface(new Vector3(0f, 0f, sea.YMax + 200f), out _));
    }
}
