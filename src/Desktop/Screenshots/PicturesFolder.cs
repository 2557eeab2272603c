using System.ComponentModel;
using System.Diagnostics;

namespace PortCalder.Desktop.Screenshots;

/// <summary>Where F12 puts screenshots: the desktop's pictures folder, else ~/Pictures, else the game's data directory.</summary>
internal static class PicturesFolder
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <param name="askDesktop">The pictures folder the desktop names (xdg-user-dir's answer), or null.</param>
    public static string Resolve(Func<string?> askDesktop, string home, string dataDirectory)
    {
        string? named = askDesktop()?.Trim();
        // xdg-user-dir answers with the home folder itself when no pictures folder is set up.
        if (!string.IsNullOrEmpty(named) && Path.IsPathRooted(named) && !SamePath(named, home) && Directory.Exists(named)) return named;
        string pictures = Path.Combine(home, "Pictures");
        return Directory.Exists(pictures) ? pictures : dataDirectory;
    }

    /// <summary>What `xdg-user-dir PICTURES` prints; null when the tool is missing, fails or hangs.</summary>
    public static string? AskXdgUserDir()
    {
        var info = new ProcessStartInfo("xdg-user-dir") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("PICTURES");
        try
        {
            using Process p = Process.Start(info)!;
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Patience))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}
