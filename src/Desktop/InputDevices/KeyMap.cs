using PortCalder.Engine;
using Raylib_cs;

namespace PortCalder.Desktop.InputDevices;

/// <summary>Which keyboard key stands for each engine key.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key but <see cref="Key.None"/> with its keyboard key.</summary>
    public static readonly (Key Key, KeyboardKey Keyboard)[] Pairs = Build();

    private static readonly Key[] ByKeyboard = Reverse();

    /// <summary>The engine key for a keyboard key; <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key ToEngine(KeyboardKey keyboard) => (uint)keyboard < (uint)ByKeyboard.Length ? ByKeyboard[(int)keyboard] : Key.None;

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            KeyboardKey keyboard = key switch
            {
                >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
                Key.Equals => KeyboardKey.Equal,
                Key.Backquote => KeyboardKey.Grave,
                // The rest share their names.
                _ => Enum.Parse<KeyboardKey>(key.ToString()),
            };
            pairs.Add((key, keyboard));
        }
        return pairs.ToArray();
    }

    private static Key[] Reverse()
    {
        var keys = new Key[(int)Enum.GetValues<KeyboardKey>().Max() + 1];
        foreach ((Key key, KeyboardKey keyboard) in Pairs) keys[(int)keyboard] = key;
        return keys;
    }
}
