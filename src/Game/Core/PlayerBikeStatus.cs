namespace PortCalder.Game.Core;

/// <summary>The step of getting on or off a motorbike.</summary>
public enum PlayerBikeStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
}
