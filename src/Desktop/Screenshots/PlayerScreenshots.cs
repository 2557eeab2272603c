using PortCalder.Engine;

namespace PortCalder.Desktop;

/// <summary>Screenshots the player takes with F12: saved when the frame is drawn, and said in the log.</summary>
internal sealed class PlayerScreenshots(string dataDirectory, Logger log)
{
    private string? _folder;

    public bool Requested { get; set; }

    /// <summary>The file just saved, for the notice on screen; null when none was.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>After everything is drawn and before the frame ends.</summary>
    public void SaveIfRequested()
    {
        LastSaved = null;
        if (!Requested) return;
        Requested = false;
        _folder ??= PicturesFolder.Resolve(PicturesFolder.AskXdgUserDir, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), dataDirectory);
        string path = ScreenshotFile.Next(_folder, DateTime.Now);
        if (Screenshot.Save(path) is { } problem)
        {
            log.Error($"The screenshot could not be saved to {path}: {problem}.");
            return;
        }
        log.Debug($"Screenshot saved to {path}.");
        LastSaved = path;
    }
}
