using System.Runtime.InteropServices;

namespace PortCalder.Desktop;

/// <summary>
/// Finds out whether a window can be opened at all. The window library crashes the process when it
/// has no display, so the X server is reached here first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when an X display answers, else the reason in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set. Start the game from a desktop session, under xvfb-run, or with --headless --frames N."
                : "No X display: DISPLAY is not set, and the window library needs X11 (on Wayland, enable XWayland).";
        }
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"No display: the X server at DISPLAY={display} cannot be reached.";
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "No display: the X11 client library libX11.so.6 is not installed.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
