using PortCalder.Engine;

namespace PortCalder.Desktop.InputDevices;

/// <summary>
/// What the pad's buttons do, besides the sticks and triggers that <see cref="InputMapper"/> reads.
/// The game reads some actions as keys (F gets in and out of vehicles, Escape pauses), so those
/// buttons press the same keys. The README's controls table lists all of it.
/// </summary>
internal static class GamepadBindings
{
    public static readonly (PadButton Button, string Name)[] Buttons =
    [
        (PadButton.South, InputNames.Jump),
        (PadButton.South, InputNames.Submit),
        (PadButton.East, InputNames.Cancel),
        (PadButton.RightBumper, InputNames.NextWeapon),
        (PadButton.LeftBumper, InputNames.PreviousWeapon),
    ];

    public static readonly (PadButton Button, Key Key)[] Keys =
    [
        (PadButton.North, Key.F),
        (PadButton.Start, Key.Escape),
        (PadButton.LeftStickPress, Key.LeftShift),
    ];
}
