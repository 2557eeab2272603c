using PortCalder.Engine;

namespace PortCalder.Desktop.InputDevices;

/// <summary>
/// The actions the keyboard and mouse play, each with what it drives in the engine's input and
/// its default controls. The mapper reads every row through the player's bindings, and the
/// settings screen lists the rows for rebinding, so a new action joins both by a row here.
/// Keys the table does not name still reach the game as themselves.
/// </summary>
internal static class InputTable
{
    public enum Drives
    {
        /// <summary>Pushes <see cref="Row.Name"/> towards +1.</summary>
        AxisPositive,
        /// <summary>Pushes <see cref="Row.Name"/> towards -1.</summary>
        AxisNegative,
        /// <summary>Holds the named button <see cref="Row.Name"/>.</summary>
        Button,
        /// <summary>Holds the engine key <see cref="Row.Key"/>, which the game reads by itself.</summary>
        Key,
    }

    public sealed record Row(string Id, string Label, Drives Drives, string? Name, Key Key, InputBinding[] Defaults);

    public static readonly Row[] Rows =
    [
        Axis("MoveForward", "Move forward", InputNames.Vertical, Drives.AxisPositive, Engine.Key.W, Engine.Key.Up),
        Axis("MoveBack", "Move back", InputNames.Vertical, Drives.AxisNegative, Engine.Key.S, Engine.Key.Down),
        Axis("MoveLeft", "Move left", InputNames.Horizontal, Drives.AxisNegative, Engine.Key.A, Engine.Key.Left),
        Axis("MoveRight", "Move right", InputNames.Horizontal, Drives.AxisPositive, Engine.Key.D, Engine.Key.Right),
        new("Jump", "Jump", Drives.Button, InputNames.Jump, Engine.Key.None, [InputBinding.ForKey(Engine.Key.Space)]),
        KeyRow("Run", "Run", Engine.Key.LeftShift),
        KeyRow("Crouch", "Crouch", Engine.Key.LeftControl, Engine.Key.C),
        KeyRow("GetIn", "Get in / out of a car or bike", Engine.Key.F),
        KeyRow("BoardBoat", "Board a boat", Engine.Key.G),
        KeyRow("LeaveBoat", "Leave a boat", Engine.Key.H),
        new("Fire", "Fire", Drives.Button, InputNames.Fire1, Engine.Key.None, [InputBinding.ForMouse(0)]),
        new("Aim", "Aim", Drives.Button, InputNames.Fire2, Engine.Key.None, [InputBinding.ForMouse(1)]),
        KeyRow("Reload", "Reload", Engine.Key.R),
        KeyRow("WeaponWheel", "Weapon wheel (hold)", Engine.Key.Q),
        KeyRow("Map", "Big map", Engine.Key.M),
        KeyRow("Pause", "Pause / back", Engine.Key.Escape),
    ];

    /// <summary>Declares every row, with its defaults, to the player's bindings.</summary>
    public static void Declare(InputBindings bindings)
    {
        foreach (Row row in Rows) bindings.Declare(row.Id, row.Label, row.Defaults);
    }

    private static Row Axis(string id, string label, string axis, Drives way, params Key[] keys) =>
        new(id, label, way, axis, Engine.Key.None, keys.Select(InputBinding.ForKey).ToArray());

    /// <summary>A row for a key the game reads as itself; its first default is that key.</summary>
    private static Row KeyRow(string id, string label, params Key[] keys) =>
        new(id, label, Drives.Key, null, keys[0], keys.Select(InputBinding.ForKey).ToArray());
}
