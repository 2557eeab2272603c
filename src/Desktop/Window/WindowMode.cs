using System.Numerics;
using Raylib_cs;

namespace PortCalder.Desktop.Window;

/// <summary>
/// Switches the open window between a resizable window and borderless fullscreen on the monitor it
/// is on, and tells the memory which of the two the window is in. Borderless rather than exclusive
/// fullscreen: the desktop's video mode never changes, so switching is instant and other windows
/// are left alone. The mode is read back from the window itself, never kept as a flag: presses
/// quicker than the window follows, a window manager's say or a resize by the player would leave a
/// flag wrong, and the player would then be remembered in a mode they did not leave.
/// </summary>
internal sealed class WindowMode(WindowMemory? memory)
{
    /// <summary>Seconds a switch may take before the window is taken to have refused it.</summary>
    public const float SwitchPatience = 1f;

    private const ConfigFlags Borderless = ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow;

    private (Vector2 Position, int Width, int Height)? _windowed;
    private bool? _switchingTo;
    private float _switchAge;
    private bool _remembered;

    /// <summary>Whether the window is undecorated and covers its whole monitor.</summary>
    private static bool Fullscreen
    {
        get
        {
            if (!Raylib.IsWindowState(ConfigFlags.UndecoratedWindow)) return false;
            int monitor = Raylib.GetCurrentMonitor();
            return Raylib.GetWindowPosition() == Raylib.GetMonitorPosition(monitor) &&
                   Raylib.GetScreenWidth() >= Raylib.GetMonitorWidth(monitor) && Raylib.GetScreenHeight() >= Raylib.GetMonitorHeight(monitor);
        }
    }

    /// <summary>Right after the window opened at the chosen size.</summary>
    public void Start(bool fullscreen)
    {
        Raylib.SetWindowMinSize(WindowMemory.MinWidth, WindowMemory.MinHeight);
        int monitor = Raylib.GetCurrentMonitor();
        (int w, int h) = WindowMemory.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        // A mode asked by a flag is not remembered unless the player changes it.
        _remembered = fullscreen;
        // Going fullscreen from the window keeps the window's size to come back to.
        if (fullscreen) SwitchTo(true);
    }

    /// <summary>The mode the window is in or on its way to.</summary>
    public bool IsFullscreen => _switchingTo ?? Fullscreen;

    /// <summary>A press that arrives while a switch is still on its way turns that switch back.</summary>
    public void Toggle() => SwitchTo(!(_switchingTo ?? Fullscreen));

    /// <summary>Every frame: notes the mode the window is in and a window the player resized, and writes them once they settle.</summary>
    public void Track(float deltaTime)
    {
        bool fullscreen = Fullscreen;
        if (_switchingTo is { } target)
        {
            _switchAge += deltaTime;
            if (fullscreen == target || _switchAge >= SwitchPatience) _switchingTo = null;
        }
        if (memory is null) return;
        if (_switchingTo is null && fullscreen != _remembered)
        {
            _remembered = fullscreen;
            memory.ModeChanged(fullscreen);
        }
        if (Raylib.IsWindowResized() && !fullscreen && !Raylib.IsWindowMinimized())
            memory.Resized(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        memory.Tick(deltaTime);
    }

    public void Close() => memory?.Flush();

    private void SwitchTo(bool fullscreen)
    {
        bool settled = _switchingTo is null;
        _switchingTo = fullscreen;
        _switchAge = 0f;
        if (fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            // Turning back a switch to the window that is still on its way: the window's place is the one kept before.
            if (settled) _windowed = (Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Vector2 corner = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowState(Borderless);
            Raylib.SetWindowPosition((int)corner.X, (int)corner.Y);
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
        else
        {
            Raylib.ClearWindowState(Borderless);
            if (_windowed is not var (position, width, height)) return;
            // Size first: placed first, the window would be moved again to fit the old size.
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition((int)position.X, (int)position.Y);
        }
    }
}
