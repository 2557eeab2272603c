namespace PortCalder.Game.Art.Sounds;

/// <summary>What a foot lands on, for the sound of the step.</summary>
public enum FootstepSurface
{
    Pavement,
    Grass,
    MetalQuay,
}
