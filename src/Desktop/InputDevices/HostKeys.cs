using PortCalder.Engine;

namespace PortCalder.Desktop.InputDevices;

/// <summary>The keys the program itself answers, whatever the game does with them: F3 debug view, F4 free flight, F6 riding along with the traffic, F11 or Alt+Enter fullscreen, F12 screenshot.</summary>
internal sealed class HostKeys
{
    private readonly bool[] _was = new bool[DeviceReadings.KeyCount];

    public bool ToggleDebug { get; private set; }
    public bool ToggleFreeFlight { get; private set; }
    public bool ToggleRideAlong { get; private set; }
    public bool ToggleFullscreen { get; private set; }
    public bool Screenshot { get; private set; }

    /// <summary>Keys the program keeps for itself, so no game action can be bound to them.</summary>
    public static bool IsReserved(Key key) => key is Key.F3 or Key.F4 or Key.F6 or Key.F11 or Key.F12 or Key.Tab;

    public void Update(DeviceReadings r)
    {
        bool alt = r.Key(Key.LeftAlt) || r.Key(Key.RightAlt);
        ToggleDebug = Pressed(r, Key.F3);
        ToggleFreeFlight = Pressed(r, Key.F4);
        ToggleRideAlong = Pressed(r, Key.F6);
        ToggleFullscreen = Pressed(r, Key.F11) | (Pressed(r, Key.Enter) && alt);
        Screenshot = Pressed(r, Key.F12);
    }

    private bool Pressed(DeviceReadings r, Key key)
    {
        bool now = r.Key(key);
        bool pressed = now && !_was[(int)key];
        _was[(int)key] = now;
        return pressed;
    }
}
