using PortCalder.Engine;

namespace PortCalder.Desktop.Screenshots;

/// <summary>
/// Screenshots the player takes with F12. The frame is captured when it is drawn; encoding and
/// writing the PNG (about a tenth of a second at 1280×720 here) happen off the frame thread, so
/// the game does not stall. Each result is said on the console and in the log on a later frame.
/// </summary>
internal sealed class PlayerScreenshots(string dataDirectory, TextWriter output, Logger log) : IDisposable
{
    private readonly List<(string Path, Task<string?> Writing)> _writing = new();
    private string? _folder;

    public bool Requested { get; set; }

    /// <summary>After everything is drawn and before the frame ends.</summary>
    public void SaveIfRequested()
    {
        Report(finishedOnly: true);
        if (!Requested) return;
        Requested = false;
        _folder ??= PicturesFolder.Resolve(PicturesFolder.AskXdgUserDir, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), dataDirectory);
        string path = ScreenshotFile.Next(_folder, DateTime.Now, p => File.Exists(p) || _writing.Exists(w => w.Path == p));
        Raylib_cs.Image image = Screenshot.Capture();
        _writing.Add((path, Task.Run(() => Screenshot.Write(image, path))));
    }

    /// <summary>As the game closes: what is still being written is finished, so no screenshot is lost.</summary>
    public void Dispose() => Report(finishedOnly: false);

    private void Report(bool finishedOnly)
    {
        for (int i = 0; i < _writing.Count; i++)
        {
            (string path, Task<string?> writing) = _writing[i];
            if (finishedOnly && !writing.IsCompleted) continue;
            string? problem = writing.GetAwaiter().GetResult();
            if (problem is null)
            {
                output.WriteLine($"Saved {path}");
                log.Debug($"Screenshot saved to {path}.");
            }
            else
            {
                log.Error($"The screenshot could not be saved to {path}: {problem}.");
            }
            _writing.RemoveAt(i--);
        }
    }
}
