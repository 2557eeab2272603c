using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>One of the vehicle clips with how the game plays it.</summary>
/// <param name="Loops">Played with the source's loop set.</param>
/// <param name="TopPitch">The highest pitch it is played at: an engine's at its red line, 1 for the rest.</param>
public sealed record VehicleSound(AudioClip Clip, bool Loops, float TopPitch = 1f);
