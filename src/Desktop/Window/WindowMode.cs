using Raylib_cs;

namespace PortCalder.Desktop.Window;

/// <summary>
/// Switches the open window between a resizable window and borderless fullscreen on the monitor it
/// is on, and tells the memory what the player did. Borderless rather than exclusive fullscreen:
/// the desktop's video mode never changes, so switching is instant and other windows are left alone.
/// </summary>
internal sealed class WindowMode(WindowMemory? memory)
{
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Right after the window opened at the chosen size.</summary>
    public void Start(bool fullscreen)
    {
        Raylib.SetWindowMinSize(WindowMemory.MinWidth, WindowMemory.MinHeight);
        int monitor = Raylib.GetCurrentMonitor();
        (int w, int h) = WindowMemory.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        // Going fullscreen from the window keeps the window's size to come back to.
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        memory?.ModeChanged(Fullscreen);
    }

    /// <summary>Every frame: notes a window the player resized, and writes it once it settles.</summary>
    public void Track(float deltaTime)
    {
        if (memory is null) return;
        if (Raylib.IsWindowResized() && !Fullscreen && !Raylib.IsWindowMinimized())
            memory.Resized(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        memory.Tick(deltaTime);
    }

    public void Close() => memory?.Flush();
}
