
/*
 * Checks the log's limits on disk and in memory, and which addresses the application agrees to
 * open. The file tests write several megabytes to push the log past Log.FileCap, then look at the
 * files left behind or at the fallback to the console. The other tests work without a log file:
 * one floods the line buffer, one replaces the launcher with a list.
 */
namespace PortCalder.Engine.Tests.Core;

public class LogAndApplicationTests
{
    [Theory]
    [InlineData('x')]
    [InlineData('é')] // two bytes a character: the cap is on the file's bytes
    public void The_log_file_is_rotated_once_it_passes_its_cap(char letter)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "state", "game.log");
        string line = new(letter, 1000);
        using (var log = new Log(path, false))
        {
            for (int i = 0; i < 6000; i++) log.Error(line); // 6 or 12 MB
            log.Flush();
        }
        // The most one line may take: its text in UTF-8 plus 100 bytes for what the log adds
        // around it. That makes 1100 bytes for 'x' and 2100 for 'é'.
        int lineBytes = System.Text.Encoding.UTF8.GetByteCount(line) + 100;
        Assert.True(File.Exists(path + ".1"));
        Assert.InRange(new FileInfo(path).Length, 1, Log.FileCap);
        // Rotation happens between lines, so the old file may end up to one line away from the cap
        // on either side.
        Assert.InRange(new FileInfo(path + ".1").Length, Log.FileCap - lineBytes, Log.FileCap + lineBytes);
        // One old file is kept beside the current one, even after 12 MB.
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [SkippableFact]
    public void A_log_folder_that_turns_read_only_mid_run_sends_the_log_to_the_console_with_one_line()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "folder modes are a Unix matter");
        using var dir = new TempDir();
        string folder = Path.Combine(dir.Path, "state");
        string path = Path.Combine(folder, "game.log");
        using var log = new Log(path, false);
        // Written while the folder still accepts files, so the switch to the console has to happen
        // in the middle of a run.
        log.Error("before");
        // Without the write bit no file in the folder can be renamed or created, but one already
        // open can still be appended to. So it is the rotation that fails, not the plain writes
        // before it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Decided before the act: root writes into read-only folders, so there the rotation cannot be refused.
            bool stillWritable;
            try { File.WriteAllBytes(Path.Combine(folder, "probe"), []); stillWritable = true; }
            catch (UnauthorizedAccessException) { stillWritable = false; }
            Skip.If(stillWritable, "this user writes into read-only folders (root does)");

            string line = new('x', 1000);
            for (int i = 0; i < 5000; i++) log.Error(line); // past the cap, so the rotation is tried and refused
            log.Flush();

            Assert.Null(log.FilePath);
            Assert.Single(log.Lines, l => l.Text.Contains("the log goes to the console"));
            // The last message is still in the buffer, so logging went on after the switch.
            Assert.Equal(line, log.Lines[^1].Text);
        }
        finally
        {
            // Runs before dir is disposed; files cannot be removed from a folder that lacks the
            // write bit.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void The_buffer_keeps_the_newest_lines_under_a_line_every_frame()
    {
        using var log = new Log(null, false);
        for (int i = 0; i < Log.BufferCapacity * 3; i++) log.Debug("caught by Police");
        // Three times the capacity went in. The count may drop to half, which leaves the log free
        // to discard old lines in blocks.
        Assert.InRange(log.Lines.Count, Log.BufferCapacity / 2, Log.BufferCapacity);
        log.For("traffic").Error("42");
        Assert.Equal(("traffic", "42"), (log.Lines[^1].Channel, log.Lines[^1].Text));
    }

    /// <summary>
    /// The case with a line break starts with https, so a good scheme alone does not get an address
    /// through.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/dev?id=Quorvane", true)]
    [InlineData("http://example.com/policy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/\n--inject", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        using var sim = new Simulation();
        var launched = new List<string>();
        // The list's Add stands where the launcher goes, so no browser starts and each accepted
        // address is recorded.
        var app = new Application(sim.Log, launched.Add);
        Assert.Equal(opened, app.OpenUrl(url));
        // An accepted address is handed over once and unchanged; a refused one never reaches the
        // launcher.
        Assert.Equal(opened ? [url] : [], launched);
        if (!opened) Assert.Contains(sim.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
