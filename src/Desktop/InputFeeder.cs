using System.Numerics;
using Raylib_cs;
using Input = PortCalder.Engine.Input;
using Key = PortCalder.Engine.Key;

namespace PortCalder.Desktop;

/// <summary>Copies the keyboard and mouse into the engine's input before each frame, and the game's cursor wish back after it.</summary>
internal sealed class InputFeeder
{
    /// <summary>Mouse axes move this much per pixel of pointer travel, the customary scale for "Mouse X" and "Mouse Y".</summary>
    public const float MouseAxisPerPixel = 0.1f;
    /// <summary>"Mouse ScrollWheel" moves this much per notch.</summary>
    public const float ScrollAxisPerNotch = 0.1f;

    private bool _cursorHidden;
    // The first frame's delta is the pointer arriving in the window, not a move.
    private bool _ignoreDelta = true;

    public void Feed(Input input)
    {
        foreach (var (key, keyboard) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyDown(keyboard)) input.Hold(key);
            else input.Release(key);
        }
        input.SetAxis("Horizontal", Axis(input, Key.D, Key.Right, Key.A, Key.Left));
        input.SetAxis("Vertical", Axis(input, Key.W, Key.Up, Key.S, Key.Down));

        Vector2 delta = _ignoreDelta ? Vector2.Zero : Raylib.GetMouseDelta();
        _ignoreDelta = false;
        input.SetAxis("Mouse X", delta.X * MouseAxisPerPixel);
        input.SetAxis("Mouse Y", -delta.Y * MouseAxisPerPixel);
        input.SetAxis("Mouse ScrollWheel", Raylib.GetMouseWheelMove() * ScrollAxisPerNotch);

        for (int button = 0; button < 3; button++) input.SetMouseButton(button, Raylib.IsMouseButtonDown((MouseButton)button));
        input.SetPointer(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    /// <summary>Shows or hides (and captures) the cursor as the game asked during the frame.</summary>
    public void ApplyCursor(Input input)
    {
        bool hide = !input.CursorVisible;
        if (hide == _cursorHidden) return;
        if (hide) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        _cursorHidden = hide;
        // Capturing or releasing warps the pointer, which would read as a jump of the view.
        _ignoreDelta = true;
    }

    private static float Axis(Input input, Key positive, Key positiveAlt, Key negative, Key negativeAlt) =>
        (input.GetKey(positive) || input.GetKey(positiveAlt) ? 1f : 0f) - (input.GetKey(negative) || input.GetKey(negativeAlt) ? 1f : 0f);
}
