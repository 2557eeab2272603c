using PortCalder.Engine;

namespace PortCalder.Desktop.InputDevices;

/// <summary>
/// Decides when the mouse is captured for mouse look. The game asks for it by hiding the cursor
/// (<see cref="Input.CursorVisible"/> false, as in keyboard-and-mouse play) and gives the pointer
/// back to its UI by showing it. The player can always take the pointer back with Tab, and losing
/// the window's focus lets it go until the player clicks into the window (or presses Tab) again;
/// that click only recaptures, so it does not also fire. A game that asks for look only while a
/// button is held (the free camera) is not kept waiting for that click.
/// </summary>
internal sealed class CursorCapture
{
    private bool _gameWantsLook;
    private bool _focused = true;
    private bool _releasedByPlayer;
    private bool _waitingForClick;
    private bool _swallowingClick;
    private bool _tabWas;
    private bool _leftWas;
    // The first reading's movement is the pointer arriving in the window, not a move.
    private bool _warped = true;

    /// <summary>Whether the cursor is captured now (hidden, and every move is a look).</summary>
    public bool Captured { get; private set; }

    /// <summary>Whether this frame's mouse movement should turn the view: not while the game wants look but the player holds the pointer, nor on the frame capture changed and the pointer was moved by the window.</summary>
    public bool MovementCounts { get; private set; } = true;

    /// <summary>Whether the left button reads as held to the game this frame.</summary>
    public bool LeftButtonCounts { get; private set; }

    /// <summary>Takes this frame's readings, before the game runs.</summary>
    public void BeginFrame(DeviceReadings readings)
    {
        bool tab = readings.Key(Key.Tab) && !_tabWas;
        bool left = readings.MouseButtons[0];
        bool click = left && !_leftWas;
        _tabWas = readings.Key(Key.Tab);
        _leftWas = left;

        _focused = readings.Focused;
        if (!_focused) _waitingForClick = true;
        // Nothing to take back: the next wish for look (the free camera's held button) captures at once.
        else if (!_gameWantsLook) _waitingForClick = false;
        else if (tab)
        {
            _releasedByPlayer = Captured;
            _waitingForClick = false;
        }
        else if (click && _waitingForClick)
        {
            _waitingForClick = false;
            _swallowingClick = !_releasedByPlayer;
        }
        if (!left) _swallowingClick = false;

        LeftButtonCounts = left && !_swallowingClick;
        MovementCounts = !_warped && (Captured || !_gameWantsLook);
        _warped = false;
    }

    /// <summary>Takes the game's wish after the frame; true when capture changed and the window must be told.</summary>
    public bool EndFrame(bool gameWantsLook)
    {
        // A game that starts asking again (a menu closed) gets the mouse back even if Tab let it go before.
        if (gameWantsLook && !_gameWantsLook) _releasedByPlayer = false;
        _gameWantsLook = gameWantsLook;
        bool captured = gameWantsLook && _focused && !_releasedByPlayer && !_waitingForClick;
        if (captured == Captured) return false;
        Captured = captured;
        // Capturing and releasing move the pointer, which would read as a jump of the view.
        _warped = true;
        return true;
    }
}
