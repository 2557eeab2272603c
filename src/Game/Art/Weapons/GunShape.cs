namespace PortCalder.Game.Art.Weapons;

/// <summary>The look of a gun model.</summary>
public enum GunShape
{
    Pistol,
    Shotgun,
    Smg,
    Revolver,
    AssaultRifle,
    Carbine,
    HeavyRifle,
}
