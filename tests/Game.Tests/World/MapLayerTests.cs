/*
 * Checks, on a built city shared through an xUnit collection, that the map and the world stay
 * apart: by culling mask, by height, and by which panels show before any drive. The tests only
 * read the city, so their order does not matter.
 */
using PortCalder.Engine;
using PortCalder.Game.UI;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.World;

[Collection(CityCollection.Name)]
public class MapLayerTests(BuiltCity city)
{
    private const int MapMask = 1 << CityLayers.Map;

    [Fact]
    public void The_map_cameras_draw_only_the_map_and_the_world_cameras_never_see_it()
    {
        Camera main = city.Scene.MainCamera!;
        Assert.Equal(0, main.CullingMask & MapMask);
        GameUI ui = city.Scene.FindObjectOfType<GameUI>()!;
        Camera mini = ui.mapUI.miniMapView!, big = ui.mapUI.bigMapView!;
        Assert.Equal(MapMask, mini.CullingMask);
        Assert.Equal(MapMask, big.CullingMask);
        Assert.NotNull(mini.TargetTexture);
        Assert.NotEmpty(mini.VisibleRenderers);
        // Assert.All passes on an empty list, which is why the line above first demands some
        // renderers.
        Assert.All(mini.VisibleRenderers, r => Assert.Equal(CityLayers.Map, r.SceneObject.Layer));
        // The big map draws only while it is open.
        Assert.False(big.Enabled);
        // The size is negative, so the lower bound is the one of larger magnitude; a size of 500
        // would fail.
        Assert.InRange(big.OrthographicSize, -1045f, -200f);
    }

    [Fact]
    public void The_map_plane_lies_above_everything_the_world_draws()
    {
        float plane = city.Scene.FindObjectOfType<GameUI>()!.mapUI.mapPlane!.Position.Y;
        foreach (MeshRenderer r in city.Scene.FindObjectsOfType<MeshRenderer>())
        {
            // Map objects are skipped, since they belong at the plane's height.
            if (r.SceneObject.Layer == CityLayers.Map) continue;
            Assert.True(r.Bounds.Max.Y < plane, $"{r.SceneObject.Name} reaches {r.Bounds.Max.Y} m, through the map plane at {plane} m.");
        }
    }

    [Fact]
    public void The_icon_is_made_on_the_map_layer_and_the_dashboard_waits_for_a_drive()
    {
        GameUI ui = city.Scene.FindObjectOfType<GameUI>()!;
        Assert.Equal(CityLayers.Map, GameUI.instPlayerIcon!.Layer);
        Assert.False(ui.panels.tachometer!.ActiveSelf);
        Assert.True(ui.panels.miniMap!.ActiveSelf);
        Assert.False(ui.panels.bigMap!.ActiveSelf);
    }
}
