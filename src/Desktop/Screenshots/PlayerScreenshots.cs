using PortCalder.Engine;

namespace PortCalder.Desktop;

/// <summary>Screenshots the player takes with F12: saved when the frame is drawn, and said on the console and in the log.</summary>
internal sealed class PlayerScreenshots(string dataDirectory, TextWriter output, Logger log)
{
    private string? _folder;

    public bool Requested { get; set; }

    /// <summary>After everything is drawn and before the frame ends.</summary>
    public void SaveIfRequested()
    {
        if (!Requested) return;
        Requested = false;
        _folder ??= PicturesFolder.Resolve(PicturesFolder.AskXdgUserDir, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), dataDirectory);
        string path = ScreenshotFile.Next(_folder, DateTime.Now);
        if (Screenshot.Save(path) is { } problem)
        {
            log.Error($"The screenshot could not be saved to {path}: {problem}.");
            return;
        }
        output.WriteLine($"Saved {path}");
        log.Debug($"Screenshot saved to {path}.");
    }
}
