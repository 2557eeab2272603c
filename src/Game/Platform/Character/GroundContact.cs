using System.Numerics;

namespace PortCalder.Game.Platform.Character;

/// <summary>What the character motor found under its feet in one physics step.</summary>
/// <param name="Walkable">Ground no steeper than the slope limit, near enough to stand on.</param>
/// <param name="Height">The ground's height right under the feet.</param>
/// <param name="Normal">The ground's normal (up when nothing was found).</param>
/// <param name="Steep">Something too steep to stand on lies under the feet: the character slides off it.</param>
internal readonly record struct GroundContact(bool Walkable, float Height, Vector3 Normal, bool Steep)
{
    public static GroundContact None { get; } = new(false, float.NegativeInfinity, Vector3.UnitY, false);
}
