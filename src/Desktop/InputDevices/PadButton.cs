namespace PortCalder.Desktop.InputDevices;

/// <summary>Gamepad buttons by where they sit, so the table reads the same for every make of pad.</summary>
public enum PadButton
{
    /// <summary>The bottom face button (A on Xbox pads, cross on PlayStation ones).</summary>
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
