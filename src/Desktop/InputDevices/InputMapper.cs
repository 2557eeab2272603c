using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.InputDevices;

/// <summary>
/// Turns one frame of device readings into the engine's input: keys, the movement, look and pedal
/// axes, named buttons, mouse buttons and the UI pointers (the mouse and each finger). It knows nothing of the window, so tests
/// drive it with readings made by hand. Keyboard and pad feed the same axes; the stronger wins.
/// </summary>
internal sealed class InputMapper
{
    /// <summary><see cref="InputNames.MouseX"/> and <see cref="InputNames.MouseY"/> per pixel of mouse travel, the scale those axes customarily have.</summary>
    public const float MouseAxisPerPixel = 0.1f;
    /// <summary><see cref="InputNames.MouseScrollWheel"/> per notch.</summary>
    public const float ScrollAxisPerNotch = 0.1f;
    /// <summary>A fully pushed right stick looks around as fast as the mouse moving this many pixels a second.</summary>
    public const float StickLookPixelsPerSecond = 900f;
    /// <summary>The look stick answers with the square of its push, so small corrections stay small.</summary>
    public const float LookStickExponent = 2f;
    /// <summary>A trigger pulled past this counts as its button held.</summary>
    public const float TriggerPressed = 0.5f;

    private readonly KeyboardAxis _horizontal = new();
    private readonly KeyboardAxis _vertical = new();
    private readonly TouchPointers _touches = new();

    public CursorCapture Cursor { get; } = new();

    /// <summary>Writes the readings into <paramref name="input"/>; call once before each frame.</summary>
    public void Apply(DeviceReadings r, Input input)
    {
        Cursor.BeginFrame(r);
        float dt = r.DeltaTime;

        for (int i = 1; i < DeviceReadings.KeyCount; i++)
        {
            if (r.Keys[i]) input.Hold((Key)i);
            else input.Release((Key)i);
        }
        foreach ((PadButton button, Key key) in GamepadBindings.Keys)
            if (r.Pad(button)) input.Hold(key);

        Vector2 move = StickShape.Stick(r.LeftStick);
        float h = _horizontal.Update(r.Key(Key.D) || r.Key(Key.Right) || r.Pad(PadButton.DpadRight), r.Key(Key.A) || r.Key(Key.Left) || r.Pad(PadButton.DpadLeft), dt);
        float v = _vertical.Update(r.Key(Key.W) || r.Key(Key.Up) || r.Pad(PadButton.DpadUp), r.Key(Key.S) || r.Key(Key.Down) || r.Pad(PadButton.DpadDown), dt);
        input.SetAxis(InputNames.Horizontal, Stronger(h, r.PadConnected ? move.X : 0f));
        input.SetAxis(InputNames.Vertical, Stronger(v, r.PadConnected ? move.Y : 0f));

        Vector2 look = Cursor.MovementCounts ? new Vector2(r.MouseDelta.X, -r.MouseDelta.Y) * MouseAxisPerPixel : Vector2.Zero;
        if (r.PadConnected) look += StickShape.Stick(r.RightStick, LookStickExponent) * (StickLookPixelsPerSecond * MouseAxisPerPixel * Math.Max(0f, dt));
        input.SetAxis(InputNames.MouseX, look.X);
        input.SetAxis(InputNames.MouseY, look.Y);
        input.SetAxis(InputNames.MouseScrollWheel, r.WheelNotches * ScrollAxisPerNotch);

        float throttle = r.PadConnected ? StickShape.Trigger(r.RightTrigger) : 0f;
        float brake = r.PadConnected ? StickShape.Trigger(r.LeftTrigger) : 0f;
        input.SetAxis(InputNames.Throttle, throttle);
        input.SetAxis(InputNames.Brake, brake);

        foreach ((PadButton button, string name) in GamepadBindings.Buttons) input.HoldButton(name, r.Pad(button));
        // The mouse fires only in mouse-look play: with the pointer out, a click belongs to the UI.
        bool left = Cursor.LeftButtonCounts;
        input.HoldButton(InputNames.Fire1, throttle > TriggerPressed || (Cursor.Captured && left));
        input.HoldButton(InputNames.Fire2, brake > TriggerPressed || (Cursor.Captured && r.MouseButtons[1]));

        input.SetMouseButton(0, left);
        input.SetMouseButton(1, r.MouseButtons[1]);
        input.SetMouseButton(2, r.MouseButtons[2]);
        // A captured cursor sits nowhere on screen, so the UI sees no pointer then.
        if (Cursor.Captured) input.RemovePointer(0);
        else input.SetPointer(0, r.MousePosition, left);
        _touches.Apply(r, input);
    }

    /// <summary>Takes the game's cursor wish after the frame; true when the window must capture or release.</summary>
    public bool EndFrame(Input input) => Cursor.EndFrame(!input.CursorVisible);

    private static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
