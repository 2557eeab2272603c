using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.UI;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.World;

/// <summary>The player walks into the gun shop through its door and leaves by the shop's exit, in the city itself.</summary>
public class GunShopCityTests(ITestOutputHelper output)
{
    [Fact]
    public void Walking_in_through_the_door_opens_the_shop_view_and_the_exit_puts_the_player_outside_in_the_city_view()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        Scene scene = sim.ActiveScene!;
        SceneObject player = scene.FindWithTag(CityTags.Player)!;
        SceneObject cityCamera = scene.Find(MarkerNames.MainCamera)!;
        SceneObject door = scene.Find(MarkerNames.GunShopDoor)!;
        SceneObject exitMarker = scene.Find(MarkerNames.GunShopExit)!;
        SceneObject hud = scene.Find(Hud.CanvasName)!;
        sim.RunFor(0.5f);

        // On the pavement in front of the door, looking at it: the follow camera looks the way the start marker faces.
        Vector3 front = door.Transform.Position + new Vector3(3f, 0.05f, 0.8f);
        player.Transform.Position = front;
        player.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        sim.RunFor(0.5f);
        Assert.True(cityCamera.ActiveSelf);

        sim.Input.SetAxis(InputNames.Vertical, 1f);
        for (float t = 0f; t < 6f && cityCamera.ActiveSelf; t += 0.1f) sim.RunFor(0.1f);
        sim.Input.SetAxis(InputNames.Vertical, 0f);
        output.WriteLine($"The player stands at {player.Transform.Position}, the door at {door.Transform.Position}.");

        Assert.True(door.GetComponent<Animator>()!.Enabled, "the door never opened");
        Assert.False(cityCamera.ActiveSelf, "the shop view never opened");
        SceneObject shopCamera = scene.Find(GunShopVisit.ShopCameraName)!, panel = scene.Find(GunShopPanel.PanelName)!;
        Assert.NotNull(shopCamera);
        Assert.NotNull(panel);
        Assert.False(hud.ActiveSelf);
        Assert.True(player.Transform.Position.X < door.Transform.Position.X, "the player is not inside the shop");
        Assert.True(sim.Input.CursorVisible);

        // In the shop the keys no longer walk the player off.
        Vector3 shopping = player.Transform.Position;
        sim.Input.SetAxis(InputNames.Vertical, 1f);
        sim.RunFor(1f);
        sim.Input.SetAxis(InputNames.Vertical, 0f);
        Assert.True(Vector3.Distance(shopping, player.Transform.Position) < 0.3f, "the player walked on in the shop");

        Click(sim, scene.Find("Shop Exit")!.GetComponent<Button>()!);
        sim.RunFor(0.5f);
        Assert.True(cityCamera.ActiveSelf);
        Assert.False(shopCamera.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.True(Vector3.Distance(exitMarker.Transform.Position with { Y = 0f }, player.Transform.Position with { Y = 0f }) < 0.3f,
            $"the player left the shop at {player.Transform.Position}, not at the exit {exitMarker.Transform.Position}");
        Assert.True(player.GetComponent<ThirdPersonUserControl>()!.Enabled);
        Assert.False(sim.Input.CursorVisible);
        Assert.Same(cityCamera.GetComponent<Camera>(), scene.MainCamera);
        Assert.NotNull(GameControl.manager);
    }

    private static void Click(Simulation sim, Button button)
    {
        Vector2 at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        sim.Input.SetPointer(1, at, true);
        sim.Step();
        sim.Input.SetPointer(1, at, false);
        sim.Step();
        sim.Input.RemovePointer(1);
    }
}
