using PortCalder.Engine;
using PortCalder.Game.Art.Weapons;

namespace PortCalder.Game.Player;

/// <summary>One gun as the shop sells it and the hand holds it: seconds between shots, rounds per clip and in reserve, the price and its report.</summary>
public sealed record GunStats(string Name, GunShape Shape, float FireRate, int ClipSize, int Reserve, int Price, bool IsShotgun, Func<AudioClip> Sound);
