using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Player;

/// <summary>Passes the shot's animation events, raised on the player, to the flash and shells of the gun in hand.</summary>
public sealed class GunAnimationEvents : Behaviour, IAnimationEventReceiver
{
    public void OnAnimationEvent(string eventName)
    {
        if (WeaponManager.instance?.GunInHand()?.GetComponent<muzzlehandle>() is not { } gun) return;
        if (eventName == PlayerControllers.MuzzleOn) gun.MuzzleOn();
        else if (eventName == PlayerControllers.MuzzleOff) gun.MuzzleOff();
    }
}
