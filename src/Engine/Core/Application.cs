using System.Diagnostics;

namespace PortCalder.Engine;

/// <summary>Leaving the game and opening web addresses.</summary>
public sealed class Application
{
    private readonly List<string> _opened = new();
    private readonly Logger _log;
    private readonly Action<string>? _launcher;

    /// <param name="launcher">Opens a checked address; null records addresses without opening them (headless runs).</param>
    public Application(Log log, Action<string>? launcher)
    {
        _log = log.For("app");
        _launcher = launcher;
    }

    /// <summary>Whether the game's window has the keyboard's focus, as the host reports it; true without a window.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Addresses that passed the check and were handed on, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the user's browser. Anything else (a file path, a
    /// command, another scheme) is refused with a log line; nothing passes through a shell.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            _log.Error($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        _opened.Add(url);
        try
        {
            _launcher?.Invoke(url);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _log.Error($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? url) =>
        url is not null &&
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host) &&
        !url.Any(char.IsControl);

    /// <summary>The desktop launcher: xdg-open with the address as its one argument, no shell.</summary>
    public static void LaunchWithSystemOpener(string url)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(url);
        using Process? p = Process.Start(info);
    }
}
