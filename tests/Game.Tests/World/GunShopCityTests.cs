/*
 * Plays one long visit in a single simulation, where each stage starts from the state the last one
 * left. The player is placed by hand at the door and later at the start marker, but walking,
 * shopping and shooting go through scripted input: the vertical axis, pointer clicks, key 1 and
 * the fire button. Whether the city camera is active tells the street from the shop view. The gun
 * bought at the counter is the one fired at the end.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.DevScenes;
using PortCalder.Game.Economy;
using PortCalder.Game.Player;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.UI;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.World;

/// <summary>The player walks into the gun shop through its door, buys a gun and leaves by the shop's exit, in the city itself.</summary>
public class GunShopCityTests(ITestOutputHelper output)
{
    [Fact]
    public void The_player_walks_into_the_shop_buys_a_pistol_leaves_and_fires_ten_shots_into_a_wall()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        Scene scene = sim.ActiveScene!;
        SceneObject player = scene.FindWithTag(CityTags.Player)!;
        // The camera and the HUD are looked up once, out in the street, and kept: the visit
        // switches them off and on again, and the later checks need these same objects.
        SceneObject cityCamera = scene.Find(MarkerNames.MainCamera)!;
        SceneObject door = scene.Find(MarkerNames.GunShopDoor)!;
        SceneObject exitMarker = scene.Find(MarkerNames.GunShopExit)!;
        SceneObject hud = scene.Find(Hud.CanvasName)!;
        sim.RunFor(0.5f);

        // On the pavement in front of the door, looking at it: the follow camera looks the way the start marker faces.
        Vector3 front = door.Transform.Position + new Vector3(3f, 0.05f, 0.8f);
        player.Transform.Position = front;
        // A yaw of 270 degrees looks along -X. The player stands 3 m from the door on its +X side,
        // so walking forward leads through it, and being inside means having a smaller X than the
        // door.
        player.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        sim.RunFor(0.5f);
        Assert.True(cityCamera.ActiveSelf);

        sim.Input.SetAxis(InputNames.Vertical, 1f);
        // Walks in slices of 0.1 s and stops as soon as the shop view takes over from the city
        // camera, or after 6 s. The axis is then zeroed, or it would still be pushing when the
        // shop checks begin.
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

        // The pistol's tab, then its buy button: it is paid for and the buy button gives way to select.
        WeaponManager manager = WeaponManager.instance!;
        // Read before the clicks, so that the difference is exactly one price. The tab comes first
        // because the buy button acts on the gun being shown.
        int money = Save.save!.money;
        Click(sim, scene.Find("Shop Tab Pistol")!.GetComponent<Button>()!);
        Click(sim, scene.Find("Buy Gun")!.GetComponent<Button>()!);
        Assert.Equal(money - manager.GunsPrice[0], Save.save.money);
        // The purchase must reach the stored settings as well as the purse.
        Assert.Equal(1, sim.Settings.GetInt(SaveKeys.Gun(0)));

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
        // Switching the city camera back on is not enough; the scene must also treat it as its
        // main camera again.
        Assert.Same(cityCamera.GetComponent<Camera>(), scene.MainCamera);
        Assert.NotNull(GameControl.manager);

        // Back across the street, key 1 takes the pistol out; held fire at a wall empties ten rounds into it.
        player.Transform.Position = scene.Find(MarkerNames.PlayerStart)!.Transform.Position;
        sim.Input.Hold(Key.Alpha1);
        // A step between hold and release, so that one frame sees the key down.
        sim.Step();
        sim.Input.Release(Key.Alpha1);
        ArmsShow.FaceNearestWall(scene);
        sim.RunFor(1f);
        ThirdPersonShooting gun = manager.GunInHand()!;
        Assert.Equal(0, manager.CurrentGunInHandIndex);
        sim.Input.HoldButton(InputNames.Fire1);
        // Reads the clip after every step and lets go once ten rounds have left it, with 600
        // frames as the limit.
        for (int frame = 0; frame < 600 && gun.currentammoIn_clip > gun.clipSize - 10; frame++) sim.Step();
        sim.Input.HoldButton(InputNames.Fire1, false);
        sim.RunFor(0.5f);
        Assert.Equal(gun.clipSize - 10, gun.currentammoIn_clip);
        Assert.Equal(10, scene.FindObjectsOfType<BulletDecal>().Count);
    }

    /// <summary>
    /// Presses and releases at the centre of the button's rectangle on screen, with a step after
    /// each so that the two fall in different frames. The pointer is removed only after the release
    /// has been seen. Since the click goes by position, the button must already be laid out on
    /// screen.
    /// </summary>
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
