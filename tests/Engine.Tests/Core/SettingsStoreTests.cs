
/*
 * Covers the everyday contract of SettingsStore: typed reads, saving and reading back, recovery
 * from damaged files and life without a writable file. The tests set values, call Save, and then
 * either open a second store on the same directory to see what reached the disk or look at the log
 * and FilePath. Where nothing can be written, the values must still be readable from the store
 * that holds them.
 */
namespace PortCalder.Engine.Tests.Core;

public class SettingsStoreTests
{
    private static SettingsStore Open(string dir, Log log) => new(dir, log);

    [Fact]
    public void Absent_keys_read_zero_and_each_key_keeps_its_own_type()
    {
        using var log = new Log(null, false);
        // With a null directory the store works from memory, so this test touches no disk.
        var s = new SettingsStore(null, log);
        Assert.Equal(0, s.GetInt("money"));
        Assert.Equal(0f, s.GetFloat("Sensitivity"));
        Assert.Equal("", s.GetString("name"));
        s.SetInt("money", 5);
        // The int 5 is not converted: asked for as a float, the key reads as if absent.
        Assert.Equal(0f, s.GetFloat("money"));
        s.SetFloat("money", 2.5f); // a new type replaces the old value
        Assert.Equal(0, s.GetInt("money"));
        Assert.Equal(2.5f, s.GetFloat("money"));
    }

    [Fact]
    public void Values_round_trip_through_the_file_and_the_save_leaves_no_temporary_behind()
    {
        using var dir = new TempDir();
        using var log = new Log(null, false);
        var s = Open(dir.Path, log);
        s.SetInt("money", 100000);
        s.SetInt("gem", -3);
        s.SetFloat("Sensitivity", 0.35f);
        s.SetString("PolicyAgreed", "yes \"quoted\" ü");
        s.Save();
        Assert.Equal(["settings.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));

        // A new store has nothing in memory, so these values can only come from the file.
        var again = Open(dir.Path, log);
        Assert.Equal(100000, again.GetInt("money"));
        Assert.Equal(-3, again.GetInt("gem"));
        Assert.Equal(0.35f, again.GetFloat("Sensitivity"));
        Assert.Equal("yes \"quoted\" ü", again.GetString("PolicyAgreed"));
    }

    [Fact]
    public void Saving_unchanged_values_does_not_touch_the_file()
    {
        using var dir = new TempDir();
        using var log = new Log(null, false);
        var s = Open(dir.Path, log);
        s.SetInt("money", 1);
        s.Save();
        string file = Path.Combine(dir.Path, "settings.json");
        // Dating the file back to 2000 makes a rewrite visible, since any write would bring the
        // year up to the present.
        File.SetLastWriteTimeUtc(file, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Setting the value it already has must not mark the store as changed, or the next save
        // would write.
        s.SetInt("money", 1);
        s.Save();
        Assert.Equal(2000, File.GetLastWriteTimeUtc(file).Year);
    }

    /// <summary>
    /// In the cut-off case gem is complete and reads 7, while money stops after 12 with its braces
    /// unclosed and must read 0. The wrong-type case ends the same way, and the other two hold
    /// nothing to rescue.
    /// </summary>
    [Theory]
    [InlineData("")]                                                         // empty
    [InlineData("{\"gem\": {\"int\": 7}, \"money\": {\"int\": 12")]           // cut off mid-write
    [InlineData("{\"gem\": {\"int\": 7}, \"money\": {\"int\": \"lots\"}}")]    // wrong type
    [InlineData("not json at all")]
    public void A_damaged_file_is_set_aside_keeping_what_was_read_before_the_damage(string content)
    {
        using var dir = new TempDir();
        using var log = new Log(null, false);
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), content);

        var s = Open(dir.Path, log);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("damaged"));
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
        // Only the contents that begin with gem have a readable setting to check.
        if (content.StartsWith("{\"gem\"")) Assert.Equal(7, s.GetInt("gem"));
        Assert.Equal(0, s.GetInt("money"));

        // The store carries on and the next start reads a sound file.
        s.SetInt("money", 9);
        s.Save();
        var again = Open(dir.Path, log);
        Assert.Equal(9, again.GetInt("money"));
    }

    /// <summary>
    /// Each row holds a name for messages, whether the obstacle rests on file permissions, and the
    /// action that sets it up in a given directory.
    /// </summary>
    public static TheoryData<string, bool, Action<string>> UnwritablePlaces => new()
    {
        { "a read-only directory", true, d => { if (OperatingSystem.IsLinux()) File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserExecute); } },
        // Nobody, root included, can put a file where a directory stands.
        { "a directory in the file's place", false, d => Directory.CreateDirectory(Path.Combine(d, SettingsStore.FileName)) },
    };

    [SkippableTheory]
    [MemberData(nameof(UnwritablePlaces))]
    public void An_unwritable_place_keeps_settings_in_memory_with_one_log_line(string place, bool byPermission, Action<string> block)
    {
        // A privileged user writes past a read-only mode, so that row would prove nothing there;
        // the directory row runs for everyone.
        Skip.If(byPermission && (!OperatingSystem.IsLinux() || Environment.IsPrivilegedProcess),
            $"{place} stops only users whom file permissions bind, and this run is root's (or not on Linux)");
        using var dir = new TempDir();
        // The obstacle goes into a folder inside the temporary one, which leaves the outer
        // folder's own permissions alone.
        string locked = Path.Combine(dir.Path, "locked");
        Directory.CreateDirectory(locked);
        block(locked);
        using var log = new Log(null, false);
        var s = Open(locked, log);
        s.SetInt("money", 3);
        s.Save();
        s.SetInt("money", 4);
        s.Save();
        Assert.Equal(4, s.GetInt("money"));
        // Two saves with different values were tried, so a single error line shows that the second
        // one did not repeat the complaint.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // File.Exists is false for a directory, so this also holds where a folder has taken the
        // file's name.
        Assert.False(File.Exists(Path.Combine(locked, SettingsStore.FileName)), place);
    }

    [Fact]
    public void A_data_directory_that_is_a_file_keeps_settings_in_memory()
    {
        using var dir = new TempDir();
        string notADir = Path.Combine(dir.Path, "file");
        // An ordinary file stands where the data directory should be, so no settings file can be
        // created beneath it.
        File.WriteAllText(notADir, "x");
        using var log = new Log(null, false);
        var s = Open(notADir, log);
        s.SetInt("money", 3);
        s.Save();
        Assert.Equal(3, s.GetInt("money"));
        // A null FilePath is how the store tells callers that it has no file behind it.
        Assert.Null(s.FilePath);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("in memory"));
    }
}
