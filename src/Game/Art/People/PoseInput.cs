namespace PortCalder.Game.Art.People;

/// <summary>What a pose is drawn from besides its kind.</summary>
/// <param name="Time">The state's normalized time: 0..1 along it (a looping state's pass, a held state kept at 1).</param>
/// <param name="Phase">The stride phase, 0..1, for the kinds that step.</param>
/// <param name="Speed">Ground speed along the person's facing, m/s; negative when walking backwards.</param>
/// <param name="StyleSpeed">The ground speed the gait's style follows: the speed, eased so a sudden start does not snap the arms.</param>
/// <param name="Pistol">A pistol rather than a long gun is in hand.</param>
public readonly record struct PoseInput(float Time, float Phase, float Speed, float StyleSpeed, bool Pistol);
