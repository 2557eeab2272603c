using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// The state of the keys, named buttons, axes and pointers for one frame. The host feeds it from
/// the devices before each frame; tests script it. Down and up edges last exactly one frame.
/// </summary>
public sealed class Input
{
    /// <summary>A pointer (mouse or touch) as the host reported it.</summary>
    public readonly record struct Pointer(int Id, Vector2 Position, bool Pressed);

    private const int KeyCount = (int)Key.Backquote + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldByControl = new bool[KeyCount];
    private readonly bool[] _was = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];

    private readonly Dictionary<string, float> _axes = new();
    private readonly Dictionary<string, ButtonState> _buttons = new();
    private readonly List<Pointer> _pointers = new();
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseWas = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];

    private sealed class ButtonState
    {
        public Key[] Keys = [];
        public bool HeldByHost;
        public bool Held, Was, Down, Up;
    }

    /// <param name="log">Where debug builds report axis and button names outside <see cref="InputNames"/>; null reports nothing.</param>
    public Input(Logger? log = null)
    {
        AxisNames = new KnownNames(log, "axis");
        AxisNames.Declare(InputNames.Axes);
        ButtonNames = new KnownNames(log, "button");
        ButtonNames.Declare(InputNames.Buttons);
        MapButton(InputNames.Jump, Key.Space);
        MapButton(InputNames.Submit, Key.Enter);
        MapButton(InputNames.Cancel, Key.Escape);
    }

    /// <summary>The axes there are: <see cref="InputNames.Axes"/>, and any a host declares besides.</summary>
    public KnownNames AxisNames { get; }

    /// <summary>The buttons there are: <see cref="InputNames.Buttons"/>, and any mapped with <see cref="MapButton"/>.</summary>
    public KnownNames ButtonNames { get; }

    /// <summary>Whether the host shows the pointer cursor (mouse look hides it).</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The primary pointer's position in screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    public IReadOnlyList<Pointer> Pointers => _pointers;

    public bool GetKey(Key key) => _held[(int)key] || _heldByControl[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>True while any key is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 0; i < KeyCount; i++) if (_held[i] || _heldByControl[i]) return true;
            return false;
        }
    }

    public float GetAxis(string name)
    {
        AxisNames.Check(name, nameof(GetAxis));
        return _axes.TryGetValue(name, out float v) ? v : 0f;
    }

    public float GetAxisRaw(string name) => GetAxis(name);

    public bool GetButton(string name) => Button(name, nameof(GetButton))?.Held == true;
    public bool GetButtonDown(string name) => Button(name, nameof(GetButtonDown))?.Down == true;
    public bool GetButtonUp(string name) => Button(name, nameof(GetButtonUp))?.Up == true;

    /// <summary>Mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _mouseUp[button];

    // ---- feeding (host and tests) ----

    public void Hold(Key key) => _held[(int)key] = true;
    public void Release(Key key) => _held[(int)key] = false;

    /// <summary>
    /// Holds a key for an on-screen control that stands for it, beside the keyboard: the key reads
    /// held while either holds it, and the host's feeding of the keyboard leaves this hold alone.
    /// </summary>
    public void HoldFromControl(Key key, bool held) => _heldByControl[(int)key] = held;

    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_heldByControl);
        Array.Clear(_mouseHeld);
        foreach (ButtonState b in _buttons.Values) b.HeldByHost = false;
        _axes.Clear();
        _pointers.Clear();
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < 3) _mouseHeld[button] = held;
    }

    public void SetAxis(string name, float value)
    {
        AxisNames.Check(name, nameof(SetAxis));
        _axes[name] = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Names a button and the keys that hold it; replaces an earlier mapping. A new name joins <see cref="ButtonNames"/>.</summary>
    public void MapButton(string name, params Key[] keys)
    {
        ButtonNames.Declare([name]);
        GetButtonState(name).Keys = keys;
    }

    /// <summary>Holds a named button directly (a gamepad button or an on-screen control).</summary>
    public void HoldButton(string name, bool held = true)
    {
        ButtonNames.Check(name, nameof(HoldButton));
        GetButtonState(name).HeldByHost = held;
    }

    /// <summary>Sets where a pointer is and whether it presses; pointer 0 is the mouse, others are touches.</summary>
    public void SetPointer(int id, Vector2 position, bool pressed)
    {
        // A plain search: the host calls this every frame, and a capturing lambda would allocate each time.
        var p = new Pointer(id, position, pressed);
        int i = 0;
        while (i < _pointers.Count && _pointers[i].Id != id) i++;
        if (i < _pointers.Count) _pointers[i] = p;
        else _pointers.Add(p);
        if (id == 0) PointerPosition = position;
    }

    /// <summary>A touch lifted: the pointer is gone.</summary>
    public void RemovePointer(int id)
    {
        // A plain loop for the same reason as in SetPointer: a capturing lambda would allocate each call.
        for (int i = _pointers.Count - 1; i >= 0; i--)
            if (_pointers[i].Id == id) _pointers.RemoveAt(i);
    }

    /// <summary>Called by the engine at the start of each frame to turn held states into edges.</summary>
    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            bool held = _held[i] || _heldByControl[i];
            _down[i] = held && !_was[i];
            _up[i] = !held && _was[i];
            _was[i] = held;
        }
        foreach (ButtonState b in _buttons.Values)
        {
            bool held = b.HeldByHost;
            foreach (Key k in b.Keys) held |= _held[(int)k] || _heldByControl[(int)k];
            b.Down = held && !b.Was;
            b.Up = !held && b.Was;
            b.Was = held;
            b.Held = held;
        }
        for (int i = 0; i < 3; i++)
        {
            _mouseDown[i] = _mouseHeld[i] && !_mouseWas[i];
            _mouseUp[i] = !_mouseHeld[i] && _mouseWas[i];
            _mouseWas[i] = _mouseHeld[i];
        }
    }

    private ButtonState? Button(string name, string use)
    {
        ButtonNames.Check(name, use);
        return _buttons.TryGetValue(name, out ButtonState? b) ? b : null;
    }

    private ButtonState GetButtonState(string name)
    {
        if (!_buttons.TryGetValue(name, out ButtonState? b)) _buttons[name] = b = new ButtonState();
        return b;
    }
}
