
namespace PortCalder.Engine.Tests.Core;

public class LogAndApplicationTests
{
    [Fact]
    public void The_log_file_is_rotated_once_it_passes_its_cap()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "state", "game.log");
        using (var log = new Log(path, false))
        {
            string line = new('x', 1000);
            for (int i = 0; i < 5000; i++) log.Error(line); // about 5 MB
            log.Flush();
        }
        Assert.True(File.Exists(path + ".1"));
        Assert.True(new FileInfo(path).Length < Log.FileCap);
        Assert.True(new FileInfo(path + ".1").Length <= Log.FileCap + 2000);
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
    }

    [Fact]
    public void The_buffer_keeps_the_newest_lines_under_a_line_every_frame()
    {
        using var log = new Log(null, false);
        for (int i = 0; i < Log.BufferCapacity * 3; i++) log.Debug("caught by Police");
        Assert.InRange(log.Lines.Count, Log.BufferCapacity / 2, Log.BufferCapacity);
        log.For("traffic").Error("42");
        Assert.Equal(("traffic", "42"), (log.Lines[^1].Channel, log.Lines[^1].Text));
    }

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
        var app = new Application(sim.Log, launched.Add);
        Assert.Equal(opened, app.OpenUrl(url));
        Assert.Equal(opened ? [url] : [], launched);
        if (!opened) Assert.Contains(sim.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
