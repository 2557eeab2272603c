/*
 * Checks that SettingsStore can save behind the running frame without losing, reordering or
 * endlessly reporting writes. Each test queues work with SaveInBackground, ends with a blocking
 * Save, and then reads the file through a second store.
 */
namespace PortCalder.Engine.Tests.Core;

public class SettingsBackgroundSaveTests
{
    /// <summary>
    /// Opens a fresh store on the directory, so the number comes from the file and not from the
    /// memory of the store under test.
    /// </summary>
    private static int OnDisk(string dir)
    {
        using var log = new Log(null, false);
        return new SettingsStore(dir, log).GetInt("money");
    }

    [Fact]
    public void Saves_behind_the_frame_land_newest_last_and_a_save_now_waits_for_them()
    {
        using var dir = new TempDir();
        using var log = new Log(null, false);
        var s = new SettingsStore(dir.Path, log);
        for (int money = 1; money <= 200; money++)
        {
            s.SetInt("money", money);
            s.SaveInBackground();
        }
        // A change made after the last queued save gives Save something new to write.
        s.SetInt("gem", 7);
        s.Save();
        Assert.Equal(200, OnDisk(dir.Path));
        Assert.Equal(["settings.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));

        // Nothing queued behind can overwrite what the save now wrote.
        Thread.Sleep(50);
        Assert.Equal(200, OnDisk(dir.Path));
    }

    [Fact]
    public void A_write_behind_that_fails_is_said_once_and_tried_again_until_it_lands()
    {
        using var dir = new TempDir();
        using var log = new Log(null, false);
        var s = new SettingsStore(dir.Path, log);
        string blocker = Path.Combine(dir.Path, SettingsStore.FileName + ".tmp");
        // A folder standing at the temporary file's path makes the write fail until it is deleted.
        Directory.CreateDirectory(blocker);
        s.SetInt("money", 5);
        s.SaveInBackground();
        // Waits for the first error for up to 200 rounds of 5 ms, asking for another save each
        // round.
        for (int i = 0; i < 200 && !log.Lines.Any(l => l.Level == LogLevel.Error); i++)
        {
            Thread.Sleep(5);
            s.SaveInBackground();
        }
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Settings could not be saved"));

        Directory.Delete(blocker);
        // The money has not changed since the failed tries, so this save lands only if the store
        // still counts the value as unwritten.
        s.Save();
        Assert.Equal(5, OnDisk(dir.Path));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }
}
