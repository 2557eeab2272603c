using System.Numerics;
using PortCalder.Engine;
using Raylib_cs;

namespace PortCalder.Desktop.InputDevices;

/// <summary>Reads the keyboard, mouse, touch screen, window focus and the first connected gamepad from raylib, and captures or releases the cursor.</summary>
internal sealed class DeviceReader(Logger log)
{
    private const int PadSlots = 4;

    private static readonly (PadButton Ours, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStickPress, GamepadButton.LeftThumb),
        (PadButton.RightStickPress, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private static readonly (Key, KeyboardKey)[] Modifiers =
    [
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
    ];

    private int _pad = -1;

    public void Read(DeviceReadings r, float deltaTime)
    {
        r.DeltaTime = deltaTime;
        foreach ((Key key, KeyboardKey keyboard) in KeyMap.Pairs) r.Keys[(int)key] = Raylib.IsKeyDown(keyboard);
        // A tap shorter than a frame is already up again; raylib still queues its press, so it counts as held for this frame.
        for (KeyboardKey k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            r.Keys[(int)KeyMap.ToEngine(k)] = true;
        // A modifier let go since the last frame was still down when a key pressed with it went down (Alt+Enter typed quickly).
        foreach ((Key key, KeyboardKey keyboard) in Modifiers) r.Keys[(int)key] |= Raylib.IsKeyReleased(keyboard);
        for (int b = 0; b < 3; b++) r.MouseButtons[b] = Raylib.IsMouseButtonDown((MouseButton)b);
        r.MousePosition = Raylib.GetMousePosition();
        r.MouseDelta = Raylib.GetMouseDelta();
        r.WheelNotches = Raylib.GetMouseWheelMove();
        r.Touches.Clear();
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++) r.Touches.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        r.Focused = Raylib.IsWindowFocused();
        ReadPad(r);
    }

    public void SetCaptured(bool captured)
    {
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private void ReadPad(DeviceReadings r)
    {
        int pad = FirstPad();
        if (pad != _pad) Announce(pad);
        _pad = pad;
        r.PadConnected = pad >= 0;
        if (pad < 0) return;
        // Raylib's stick y grows downwards; the game's axes grow upwards.
        r.LeftStick = new Vector2(Axis(pad, GamepadAxis.LeftX), -Axis(pad, GamepadAxis.LeftY));
        r.RightStick = new Vector2(Axis(pad, GamepadAxis.RightX), -Axis(pad, GamepadAxis.RightY));
        // Triggers rest at -1 and pull to +1.
        r.LeftTrigger = (Axis(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        r.RightTrigger = (Axis(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        foreach ((PadButton ours, GamepadButton raylib) in PadButtons) r.PadButtons[(int)ours] = Raylib.IsGamepadButtonDown(pad, raylib);
    }

    private static int FirstPad()
    {
        for (int i = 0; i < PadSlots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);

    private void Announce(int pad)
    {
        if (pad >= 0) log.Debug($"Gamepad {pad} connected: {Raylib.GetGamepadName_(pad)}.");
        else log.Debug("The gamepad was disconnected; keyboard and mouse still play.");
    }
}
