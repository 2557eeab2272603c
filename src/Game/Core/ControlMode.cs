namespace PortCalder.Game.Core;

/// <summary>Whether the player plays with keys, mouse and pad, or with the on-screen controls.</summary>
public enum ControlMode
{
    simple = 1,
    touch = 2,
}
