using PortCalder.Engine;

namespace PortCalder.Desktop.Window;

/// <summary>The size and mode to open the window with.</summary>
internal readonly record struct WindowChoice(int Width, int Height, bool Fullscreen);

/// <summary>
/// Remembers whether the player left the game fullscreen and how big its window was, in the
/// settings store, so the next start opens the same way. Flags on the command line win for their
/// run. A size is written once the player has stopped dragging, not on every step of the drag.
/// </summary>
internal sealed class WindowMemory(SettingsStore settings)
{
    public const string FullscreenKey = "window.fullscreen";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    /// <summary>The window never gets smaller than this, and a remembered size below it is not used.</summary>
    public const int MinWidth = 320, MinHeight = 180;
    private const int MaxSide = 16384;
    /// <summary>Seconds without a further resize before the size is written.</summary>
    public const float SettleSeconds = 0.5f;

    private (int Width, int Height)? _pending;
    private float _sinceResize;

    /// <summary>The flags' size if given, else the remembered one if usable, else the default; fullscreen if asked or left so.</summary>
    public WindowChoice Choose(LaunchOptions options)
    {
        int w = settings.GetInt(WidthKey), h = settings.GetInt(HeightKey);
        bool remembered = Usable(w, h);
        return new WindowChoice(
            options.SizeGiven || !remembered ? options.Width : w,
            options.SizeGiven || !remembered ? options.Height : h,
            options.Fullscreen || settings.GetInt(FullscreenKey) == 1);
    }

    /// <summary>The window was switched to or from fullscreen.</summary>
    public void ModeChanged(bool fullscreen) => settings.SetInt(FullscreenKey, fullscreen ? 1 : 0);

    /// <summary>The window (not fullscreen, not minimised) now has this size.</summary>
    public void Resized(int width, int height)
    {
        if (!Usable(width, height)) return;
        _pending = (width, height);
        _sinceResize = 0f;
    }

    /// <summary>Called every frame with its unscaled seconds; writes a size that has settled.</summary>
    public void Tick(float deltaTime)
    {
        if (_pending is null) return;
        _sinceResize += float.IsFinite(deltaTime) ? Math.Max(0f, deltaTime) : 0f;
        if (_sinceResize >= SettleSeconds) Flush();
    }

    /// <summary>Writes a size not yet written, as the game closes.</summary>
    public void Flush()
    {
        if (_pending is not { } size) return;
        settings.SetInt(WidthKey, size.Width);
        settings.SetInt(HeightKey, size.Height);
        _pending = null;
    }

    /// <summary>Shrinks a size that would not fit on the monitor (as after moving to a smaller screen); an unknown monitor size changes nothing.</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(width, monitorWidth) : width, monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);

    private static bool Usable(int width, int height) => width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;
}
