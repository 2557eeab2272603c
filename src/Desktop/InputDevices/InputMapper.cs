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
    private readonly InputBindings _bindings;
    private readonly InputBinding[][] _rowBindings = new InputBinding[InputTable.Rows.Length][];
    private readonly bool[] _rowHeld = new bool[InputTable.Rows.Length];
    // Engine keys a row drives, and keyboard keys a row is bound to: neither passes through as itself.
    private readonly bool[] _driven = new bool[DeviceReadings.KeyCount];
    private readonly bool[] _bound = new bool[DeviceReadings.KeyCount];
    private readonly bool[] _keysWere = new bool[DeviceReadings.KeyCount];
    private readonly bool[] _mouseWere = new bool[3];
    private readonly string[] _buttonNames;
    private readonly bool[] _buttonHeld;
    private int _version = -1;

    /// <summary>Declares the input table's actions to <paramref name="bindings"/> and plays them as bound.</summary>
    public InputMapper(InputBindings bindings)
    {
        _bindings = bindings;
        InputTable.Declare(bindings);
        _buttonNames = GamepadBindings.Buttons.Select(b => b.Name)
            .Concat(InputTable.Rows.Where(r => r.Drives == InputTable.Drives.Button).Select(r => r.Name!))
            .Append(InputNames.Fire1).Append(InputNames.Fire2).Distinct().ToArray();
        _buttonHeld = new bool[_buttonNames.Length];
    }

    public CursorCapture Cursor { get; } = new();

    /// <summary>Looking up pushes the view down instead (a flight-stick habit).</summary>
    public bool InvertY { get; set; }

    /// <summary>The right stick's look speed as a share of the default (0.25..2).</summary>
    public float PadLookScale { get; set; } = 1f;

    /// <summary>Writes the readings into <paramref name="input"/>; call once before each frame.</summary>
    public void Apply(DeviceReadings r, Input input)
    {
        Cursor.BeginFrame(r);
        float dt = r.DeltaTime;
        if (_version != _bindings.Version) TakeBindings(input);
        OfferCapture(r);
        for (int i = 0; i < _rowHeld.Length; i++) _rowHeld[i] = Held(_rowBindings[i], r);

        for (int i = 1; i < DeviceReadings.KeyCount; i++)
        {
            if (r.Keys[i] && !_driven[i] && !_bound[i]) input.Hold((Key)i);
            else input.Release((Key)i);
        }
        for (int i = 0; i < _rowHeld.Length; i++)
            if (_rowHeld[i] && InputTable.Rows[i].Drives == InputTable.Drives.Key) input.Hold(InputTable.Rows[i].Key);
        foreach ((PadButton button, Key key) in GamepadBindings.Keys)
            if (r.Pad(button)) input.Hold(key);

        Vector2 move = StickShape.Stick(r.LeftStick);
        float h = _horizontal.Update(Pushes(InputNames.Horizontal, InputTable.Drives.AxisPositive) || r.Pad(PadButton.DpadRight),
            Pushes(InputNames.Horizontal, InputTable.Drives.AxisNegative) || r.Pad(PadButton.DpadLeft), dt);
        float v = _vertical.Update(Pushes(InputNames.Vertical, InputTable.Drives.AxisPositive) || r.Pad(PadButton.DpadUp),
            Pushes(InputNames.Vertical, InputTable.Drives.AxisNegative) || r.Pad(PadButton.DpadDown), dt);
        input.SetAxis(InputNames.Horizontal, Stronger(h, r.PadConnected ? move.X : 0f));
        input.SetAxis(InputNames.Vertical, Stronger(v, r.PadConnected ? move.Y : 0f));

        Vector2 look = Cursor.MovementCounts ? new Vector2(r.MouseDelta.X, -r.MouseDelta.Y) * MouseAxisPerPixel : Vector2.Zero;
        if (r.PadConnected)
            look += StickShape.Stick(r.RightStick, LookStickExponent) * (StickLookPixelsPerSecond * MouseAxisPerPixel * PadLookScale * Math.Max(0f, dt));
        input.SetAxis(InputNames.MouseX, look.X);
        input.SetAxis(InputNames.MouseY, InvertY ? -look.Y : look.Y);
        input.SetAxis(InputNames.MouseScrollWheel, r.WheelNotches * ScrollAxisPerNotch);

        float throttle = r.PadConnected ? StickShape.Trigger(r.RightTrigger) : 0f;
        float brake = r.PadConnected ? StickShape.Trigger(r.LeftTrigger) : 0f;
        input.SetAxis(InputNames.Throttle, throttle);
        input.SetAxis(InputNames.Brake, brake);
        HoldButtons(r, input, throttle > TriggerPressed, brake > TriggerPressed);

        bool left = Cursor.LeftButtonCounts;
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

    private void TakeBindings(Input input)
    {
        _version = _bindings.Version;
        Array.Clear(_driven);
        Array.Clear(_bound);
        for (int i = 0; i < InputTable.Rows.Length; i++)
        {
            InputTable.Row row = InputTable.Rows[i];
            _rowBindings[i] = [.. _bindings.Get(row.Id)];
            if (row.Drives == InputTable.Drives.Key) _driven[(int)row.Key] = true;
            // The host holds the button itself, so the engine's own key for it must not.
            if (row.Drives == InputTable.Drives.Button) input.MapButton(row.Name!);
            foreach (InputBinding b in _rowBindings[i])
                if (!b.IsMouse) _bound[(int)b.Key] = true;
        }
    }

    /// <summary>While the settings screen waits for a control, the first one pressed since (not the program's own keys).</summary>
    private void OfferCapture(DeviceReadings r)
    {
        for (int i = 1; i < DeviceReadings.KeyCount; i++)
        {
            bool pressed = r.Keys[i] && !_keysWere[i];
            _keysWere[i] = r.Keys[i];
            if (pressed && _bindings.Capturing && !HostKeys.IsReserved((Key)i)) _bindings.Offer(InputBinding.ForKey((Key)i));
        }
        for (int b = 0; b < 3; b++)
        {
            bool pressed = r.MouseButtons[b] && !_mouseWere[b];
            _mouseWere[b] = r.MouseButtons[b];
            if (pressed && _bindings.Capturing) _bindings.Offer(InputBinding.ForMouse(b));
        }
    }

    /// <summary>A mouse button counts only while the game holds the mouse: with the pointer out, a click belongs to the UI.</summary>
    private bool Held(InputBinding[] bindings, DeviceReadings r)
    {
        foreach (InputBinding b in bindings)
        {
            if (b.IsMouse ? Cursor.Captured && (b.MouseButton == 0 ? Cursor.LeftButtonCounts : r.MouseButtons[b.MouseButton]) : r.Keys[(int)b.Key])
                return true;
        }
        return false;
    }

    private bool Pushes(string axis, InputTable.Drives way)
    {
        for (int i = 0; i < _rowHeld.Length; i++)
            if (_rowHeld[i] && InputTable.Rows[i].Drives == way && InputTable.Rows[i].Name == axis) return true;
        return false;
    }

    private void HoldButtons(DeviceReadings r, Input input, bool rightTrigger, bool leftTrigger)
    {
        Array.Clear(_buttonHeld);
        for (int i = 0; i < _buttonNames.Length; i++)
        {
            string name = _buttonNames[i];
            foreach ((PadButton button, string padName) in GamepadBindings.Buttons)
                if (padName == name && r.Pad(button)) _buttonHeld[i] = true;
            for (int row = 0; row < _rowHeld.Length; row++)
                if (_rowHeld[row] && InputTable.Rows[row].Drives == InputTable.Drives.Button && InputTable.Rows[row].Name == name) _buttonHeld[i] = true;
            if ((name == InputNames.Fire1 && rightTrigger) || (name == InputNames.Fire2 && leftTrigger)) _buttonHeld[i] = true;
            input.HoldButton(name, _buttonHeld[i]);
        }
    }
}
