namespace PortCalder.Engine;

/// <summary>
/// The input actions by name: the axes and buttons the host feeds and the game reads. Both sides
/// use these constants, so a misspelt action is a compile error rather than an axis that reads 0.
/// </summary>
public static class InputNames
{
    // Axes the keyboard, mouse and pad feed.
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
    /// <summary>The pad's right trigger, 0..1.</summary>
    public const string Throttle = "Throttle";
    /// <summary>The pad's left trigger, 0..1.</summary>
    public const string Brake = "Brake";

    // Virtual axes the on-screen controls feed.
    public const string HorizontalJoystick = "HorizontalJoystick";
    public const string VerticalJoystick = "VerticalJoystick";
    public const string CameraX = "Camera X";
    public const string CameraY = "Camera Y";

    // Buttons.
    public const string Jump = "Jump";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string NextWeapon = "NextWeapon";
    public const string PreviousWeapon = "PreviousWeapon";

    public static readonly IReadOnlyList<string> Axes =
        [Horizontal, Vertical, MouseX, MouseY, MouseScrollWheel, Throttle, Brake, HorizontalJoystick, VerticalJoystick, CameraX, CameraY];

    public static readonly IReadOnlyList<string> Buttons = [Jump, Fire1, Fire2, Submit, Cancel, NextWeapon, PreviousWeapon];
}
