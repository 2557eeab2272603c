using System.Globalization;

namespace PortCalder.Desktop.Screenshots;

/// <summary>Names F12 screenshots after the moment they were taken, so they sort by time and never overwrite one another.</summary>
internal static class ScreenshotFile
{
    /// <param name="taken">Whether a path is already used (a file there, or one still being written).</param>
    public static string Next(string folder, DateTime localTime, Func<string, bool> taken)
    {
        string stamp = localTime.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"port-calder-{stamp}.png");
        // Two presses within one second.
        for (int n = 2; taken(path); n++) path = Path.Combine(folder, $"port-calder-{stamp}-{n}.png");
        return path;
    }
}
