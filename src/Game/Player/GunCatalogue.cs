using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Art.Weapons;

namespace PortCalder.Game.Player;

/// <summary>
/// The seven guns by wheel index. The pistols (0 and 3) and the shotgun (1) sit where the weapon
/// wheel expects them. A fresh balance buys the cheaper ones; the heavy rifle needs savings.
/// </summary>
public static class GunCatalogue
{
    public static readonly IReadOnlyList<GunStats> Guns =
    [
        new("Pistol", GunShape.Pistol, 0.25f, 12, 240, 2500, false, () => GunSounds.Crack),
        new("Shotgun", GunShape.Shotgun, 0.8f, 8, 120, 12000, true, () => GunSounds.Boom),
        new("SMG", GunShape.Smg, 0.05f, 30, 600, 18000, false, () => GunSounds.Rattle),
        new("Revolver", GunShape.Revolver, 0.45f, 6, 120, 7500, false, () => GunSounds.Crack),
        new("Assault Rifle", GunShape.AssaultRifle, 0.1f, 30, 450, 45000, false, () => GunSounds.Rattle),
        new("Carbine", GunShape.Carbine, 0.15f, 20, 300, 65000, false, () => GunSounds.Crack),
        new("Heavy Rifle", GunShape.HeavyRifle, 0.9f, 5, 60, 150000, false, () => GunSounds.Boom),
    ];
}
