namespace PortCalder.Engine;

/// <summary>One physical control an action can be bound to: a keyboard key, or a mouse button (0 left, 1 right, 2 middle).</summary>
public readonly record struct InputBinding
{
    private static readonly string[] MouseNames = ["MouseLeft", "MouseRight", "MouseMiddle"];

    private InputBinding(Key key, int mouseButton) => (Key, MouseButton) = (key, mouseButton);

    /// <summary><see cref="Key.None"/> for a mouse button.</summary>
    public Key Key { get; }

    /// <summary>-1 for a key.</summary>
    public int MouseButton { get; }

    public bool IsMouse => MouseButton >= 0;

    public static InputBinding ForKey(Key key) =>
        key == Key.None || !Enum.IsDefined(key) ? throw new ArgumentException($"'{key}' is not a key to bind.") : new InputBinding(key, -1);

    public static InputBinding ForMouse(int button) =>
        (uint)button < 3 ? new InputBinding(Key.None, button) : throw new ArgumentException($"There is no mouse button {button}.");

    /// <summary>The name it is stored under: the key's name ("Space", "Alpha1") or "MouseLeft", "MouseRight", "MouseMiddle".</summary>
    public string Name => IsMouse ? MouseNames[MouseButton] : Key.ToString();

    /// <summary>What the player reads: "Space", "1", "Left mouse button".</summary>
    public string Label => MouseButton switch
    {
        0 => "Left mouse button",
        1 => "Right mouse button",
        2 => "Middle mouse button",
        _ => Key switch
        {
            >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (Key - Key.Alpha0))).ToString(),
            Key.LeftShift => "Left Shift",
            Key.RightShift => "Right Shift",
            Key.LeftControl => "Left Ctrl",
            Key.RightControl => "Right Ctrl",
            Key.LeftAlt => "Left Alt",
            Key.RightAlt => "Right Alt",
            Key.Escape => "Esc",
            Key.Up => "Up arrow",
            Key.Down => "Down arrow",
            Key.Left => "Left arrow",
            Key.Right => "Right arrow",
            Key.PageUp => "Page Up",
            Key.PageDown => "Page Down",
            _ => Key.ToString(),
        },
    };

    /// <summary>Reads a stored name; false for anything else (a number, a misspelling, an empty string).</summary>
    public static bool TryParse(string? name, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrEmpty(name)) return false;
        int mouse = Array.IndexOf(MouseNames, name);
        if (mouse >= 0)
        {
            binding = ForMouse(mouse);
            return true;
        }
        // Enum.TryParse takes "7" as the seventh key; only real names count.
        if (!char.IsLetter(name[0]) || !Enum.TryParse(name, ignoreCase: false, out Key key) || key == Key.None || !Enum.IsDefined(key)) return false;
        binding = ForKey(key);
        return true;
    }

    public override string ToString() => Name;
}
