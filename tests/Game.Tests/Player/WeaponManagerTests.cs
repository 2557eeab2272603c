/*
 * Covers buying guns, picking them on the weapon wheel and what the wheel shows as owned, all
 * through the manager of a GunRig. Money and ownership are checked in the stored settings as well
 * as in memory, because both must agree after a purchase. Selecting a gun or the fist changes the
 * crosshairs, buttons and animator controller within the call itself, while the ammo text follows
 * on the next step.
 */
using PortCalder.Engine;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Player;

namespace PortCalder.Game.Tests.Player;

public class WeaponManagerTests
{
    /// <summary>
    /// Gun 1 costs 2000, and the rows sit on the boundary: exactly 2000 buys it and leaves 0, 1999
    /// is refused and left untouched, 5000 leaves 3000.
    /// </summary>
    [Theory]
    [InlineData(2000, true, 0)]
    [InlineData(1999, false, 1999)]
    [InlineData(5000, true, 3000)]
    public void Buying_takes_the_price_only_when_the_money_covers_it(int money, bool bought, int left)
    {
        using var rig = new GunRig(money);
        rig.Manager.On_CLickGun(1);
        rig.Manager.BuyGun();
        rig.Sim.Step();
        Assert.Equal(left, Save.save!.money);
        Assert.Equal(left, rig.Sim.Settings.GetInt(SaveKeys.Money));
        Assert.Equal(bought, rig.Manager.Owned(1));
        Assert.Equal(bought, rig.Manager.SelectBtn!.ActiveSelf);
        Assert.Equal(!bought, rig.Manager.BuyButton!.ActiveSelf);
        Assert.Equal(bought, rig.Manager.WheelGunsSelectBtn[1].GetComponent<Button>()!.Interactable);
        Assert.Equal("2000", rig.Manager.GunPriceText!.Content);
    }

    [Fact]
    public void The_fist_puts_every_gun_button_and_crosshair_away_and_gives_the_unarmed_controller()
    {
        using var rig = new GunRig();
        // A gun is drawn first so that the fist has a gun, buttons, crosshair and ammo text to put
        // away.
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        Assert.True(rig.Manager.AmmoText!.ActiveSelf);
        rig.Manager.onSelectWheelGun(WeaponManager.Fist);
        Assert.All(rig.Manager.PlayerGuns, g => Assert.False(g.ActiveSelf));
        Assert.False(rig.Manager.FireBtn1!.ActiveSelf || rig.Manager.FireBtn2!.ActiveSelf);
        Assert.False(rig.Control.CrossHair!.ActiveSelf || rig.Control.CrossHairShotgun!.ActiveSelf);
        Assert.True(rig.Control.Dot!.ActiveSelf);
        Assert.True(rig.Control.Punch && rig.Control.Idle && !rig.Control.Gunactive);
        Assert.Same(PlayerControllers.General, rig.Animator.Controller);
        rig.Sim.Step();
        Assert.False(rig.Manager.AmmoText.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_shotgun_alone_shows_the_wide_crosshair(int gun, bool wide)
    {
        using var rig = new GunRig();
        rig.Manager.onSelectWheelGun(gun);
        Assert.Equal(wide, rig.Control.CrossHairShotgun!.ActiveSelf);
        Assert.Equal(!wide, rig.Control.CrossHair!.ActiveSelf);
        Assert.False(rig.Control.Dot!.ActiveSelf);
        Assert.Same(rig.Manager.PlayerGuns[gun], rig.Control.Gun);
        Assert.Same(PlayerControllers.Shooting, rig.Animator.Controller);
    }

    /// <summary>
    /// Indices 0 and 3 are held as pistols, 1 and 4 are not. Code that reorders the gun list
    /// changes poses with it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Pistols_take_the_pistol_aim(int gun, bool pistol)
    {
        using var rig = new GunRig();
        // The rig holds two guns; the index alone decides the pose.
        while (rig.Manager.PlayerGuns.Count <= gun) rig.Manager.PlayerGuns.Add(rig.Scene.Create("Gun " + rig.Manager.PlayerGuns.Count));
        rig.Manager.onSelectWheelGun(gun);
        Assert.Equal(pistol, rig.Manager.PistolInhand);
        Assert.Equal(pistol, rig.Animator.GetBool(AnimatorParameters.PistolAim));
    }

    [Fact]
    public void The_wheel_enables_only_owned_guns_and_reads_garbage_as_not_owned()
    {
        using var rig = new GunRig();
        // Two kinds of bad value: a string where a number belongs, even though it reads "1", and a
        // number that is not the owned mark. Neither may unlock a gun.
        rig.Sim.Settings.SetString(SaveKeys.Gun(0), "1");
        rig.Sim.Settings.SetInt(SaveKeys.Gun(1), 7);
        rig.Manager.oNOpenWeaponWheel();
        Assert.All(rig.Manager.PurchasedOutline, o => Assert.False(o.ActiveSelf));
        Assert.All(rig.Manager.WheelGunsSelectBtn, b => Assert.False(b.GetComponent<Button>()!.Interactable));

        // Unlocking has to overwrite both bad values, and the wheel is opened again before its
        // outlines and buttons are read.
        rig.Manager.UnlockAllGuns();
        rig.Manager.oNOpenWeaponWheel();
        Assert.All(rig.Manager.PurchasedOutline, o => Assert.True(o.ActiveSelf));
        Assert.All(rig.Manager.WheelGunsSelectBtn, b => Assert.True(b.GetComponent<Button>()!.Interactable));
    }
}
