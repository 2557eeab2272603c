using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.UI;

namespace PortCalder.Game.Player;

/// <summary>
/// Guns at the keyboard, mouse and gamepad: the wheel or the bumpers step through the owned guns
/// and the fist, 1 to 8 pick one (8 the fist), Q holds the weapon wheel open for the mouse to pick,
/// the left button (right trigger) fires while a fire button would show, the right button (left
/// trigger) aims and R reloads. Nothing of it works from a vehicle.
/// </summary>
public sealed class WeaponKeys : Behaviour
{
    public const Key Wheel = Key.Q;
    public const Key ReloadKey = Key.R;

    public WeaponWheel? wheel;
    public AimCamera? aim;

    private bool _firing;
    private bool _aiming;

    protected override void Update()
    {
        if (GameControl.manager is not { } control || WeaponManager.instance is not { } manager) return;
        bool keyboard = control.controlMode == ControlMode.simple;
        bool onFoot = !GameControl.driving && !control.InCar;
        if (!keyboard || !onFoot)
        {
            Hold(manager, false);
            if (aim is not null) aim.aiming = _aiming = false;
            return;
        }
        if (wheel is not null)
        {
            if (Input.GetKeyDown(Wheel)) wheel.Open();
            else if (Input.GetKeyUp(Wheel)) wheel.Close();
        }
        Pick(manager);
        ThirdPersonShooting? gun = manager.GunInHand();
        bool armed = control.Gunactive && gun is { IsActiveAndEnabled: true };
        // The fire buttons hide while the gun reloads; the mouse waits as a thumb would.
        bool ready = armed && manager.FireBtn1 is not { ActiveSelf: false };
        // A shot held through a reload stops; the next one takes a fresh press, as on the fire button.
        bool held = Input.GetButton(InputNames.Fire1);
        Hold(manager, ready && held && (_firing || Input.GetButtonDown(InputNames.Fire1)));
        bool aiming = armed && Input.GetButton(InputNames.Fire2);
        if (aim is not null && aiming != _aiming) aim.aiming = aiming;
        _aiming = aiming;
        if (ready && Input.GetKeyDown(ReloadKey) && gun!.currentammoIn_clip < gun.clipSize)
        {
            gun.Reload();
            gun.ReloadAmmo();
        }
    }

    private void Pick(WeaponManager manager)
    {
        for (int k = 0; k <= WeaponManager.Fist; k++)
            if (Input.GetKeyDown(Key.Alpha1 + k)) Select(manager, k);
        // While the pointer is out (a map, the wheel) the mouse wheel is theirs.
        int step = Input.CursorVisible ? 0 : MathF.Sign(Input.GetAxis(InputNames.MouseScrollWheel));
        if (Input.GetButtonDown(InputNames.NextWeapon)) step = 1;
        else if (Input.GetButtonDown(InputNames.PreviousWeapon)) step = -1;
        if (step != 0) Step(manager, step);
    }

    /// <summary>The next owned gun (or the fist) round the wheel from the one in hand.</summary>
    private void Step(WeaponManager manager, int step)
    {
        int count = WeaponManager.Fist + 1;
        for (int k = 1; k < count; k++)
        {
            int index = ((manager.CurrentGunInHandIndex + step * k) % count + count) % count;
            if (!Usable(manager, index)) continue;
            Select(manager, index);
            return;
        }
    }

    private void Select(WeaponManager manager, int index)
    {
        if (!Usable(manager, index)) return;
        Hold(manager, false);
        manager.onSelectWheelGun(index);
    }

    private static bool Usable(WeaponManager manager, int index) =>
        index == WeaponManager.Fist || (index < manager.PlayerGuns.Count && manager.Owned(index));

    private void Hold(WeaponManager manager, bool down)
    {
        if (down == _firing) return;
        _firing = down;
        if (down) manager.Fire();
        else manager.Stop_Fire();
    }
}
