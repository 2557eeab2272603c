/*
 * Buys gun 0 through WeaponManager, selects it, turns the player to the nearest wall and holds
 * fire until ten rounds are gone, then compares the clip with the bullet marks.
 */
using PortCalder.Engine;
using PortCalder.Game.DevScenes;
using PortCalder.Game.Economy;
using PortCalder.Game.Player;

namespace PortCalder.Game.Tests.World;

public class GunCityTests
{
    [Fact]
    public void A_bought_pistol_fires_ten_shots_into_a_wall_and_leaves_ten_holes()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        Scene scene = sim.ActiveScene!;
        sim.Step();
        WeaponManager manager = WeaponManager.instance!;
        int money = Save.save!.money;
        manager.On_CLickGun(0);
        manager.BuyGun();
        sim.Step();
        Assert.Equal(money - manager.GunsPrice[0], Save.save.money);
        manager.onSelectWheelGun(0);
        ArmsShow.FaceNearestWall(scene);
        sim.RunFor(1f);

        ThirdPersonShooting gun = manager.GunInHand()!;
        manager.Fire();
        // Stops firing on the step that leaves the clip ten down; 600 frames bound a gun that
        // never fires.
        for (int frame = 0; frame < 600 && gun.currentammoIn_clip > gun.clipSize - 10; frame++) sim.Step();
        manager.Stop_Fire();
        // Time for an eleventh shot to show itself, if releasing fire failed.
        sim.RunFor(0.5f);
        Assert.Equal(gun.clipSize - 10, gun.currentammoIn_clip);
        Assert.Equal(10, scene.FindObjectsOfType<BulletDecal>().Count);
    }
}
