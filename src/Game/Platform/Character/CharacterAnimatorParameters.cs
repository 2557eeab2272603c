namespace PortCalder.Game.Platform.Character;

/// <summary>
/// The animator parameters the character motor writes every frame, for whatever poses the body
/// from its animator. The motor works the same without an animator.
/// </summary>
public static class CharacterAnimatorParameters
{
    /// <summary>Float: the speed over the ground in metres per second (about 1.6 walking, 4.5 running).</summary>
    public const string Forward = "Forward";
    /// <summary>Float, −1..1: how far the wished direction lies off the facing, as a share of a half turn; positive to the right.</summary>
    public const string Turn = "Turn";
    /// <summary>Bool: standing or walking on walkable ground.</summary>
    public const string OnGround = "OnGround";
    /// <summary>Float: the vertical speed in metres per second while in the air (positive rising); 0 on the ground.</summary>
    public const string Jump = "Jump";
    /// <summary>Bool: crouched (the body is short).</summary>
    public const string Crouch = "Crouch";
    /// <summary>Bool: set once the character has died.</summary>
    public const string PlayerHealth = "PlayerHealth";
}
