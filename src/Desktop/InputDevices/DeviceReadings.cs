using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.InputDevices;

/// <summary>
/// What the keyboard, mouse, window and first gamepad said in one frame, before any mapping. The
/// device reader fills it from the window; tests fill it by hand. One instance is reused every frame.
/// </summary>
internal sealed class DeviceReadings
{
    public static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;
    public static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    /// <summary>Held keys, indexed by engine key.</summary>
    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Held mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>Pixels in the window, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pixels the mouse moved since the last reading, y down.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches since the last reading, forward positive.</summary>
    public float WheelNotches { get; set; }

    /// <summary>Fingers on a touch screen, by the platform's id, in pixels in the window, y down.</summary>
    public List<(int Id, Vector2 Position)> Touches { get; } = new();

    public bool Focused { get; set; } = true;

    /// <summary>Unscaled seconds since the last reading.</summary>
    public float DeltaTime { get; set; }

    public bool PadConnected { get; set; }

    /// <summary>-1..1 each way, y up.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    /// <summary>0 released .. 1 pulled fully.</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    /// <summary>Held pad buttons, indexed by <see cref="PadButton"/>.</summary>
    public bool[] PadButtons { get; } = new bool[PadButtonCount];

    public bool Key(Key key) => Keys[(int)key];

    public bool Pad(PadButton button) => PadConnected && PadButtons[(int)button];
}
