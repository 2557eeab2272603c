/*
 * Feeds SettingsStore damaged, odd and unreadable settings files and checks what it keeps, what it
 * logs and what is left on disk. Damaged text is written first and then opened, which must rescue
 * the sound entries and set the old file aside. Files that cannot be read are made by
 * MakeUnreadable, compared before and after by Describe, and opened through OpenWatched so that a
 * blocking read fails the test. Those must stay as they were while the settings live in memory.
 */
using System.Text;

namespace PortCalder.Engine.Tests.Core;

/// <summary>Settings files damaged in ways a player meets: the game starts, keeps every setting it can read and sets the damaged file aside.</summary>
public class SettingsDamageTests
{
    /// <summary>
    /// Sound entries stand on both sides of the damage, so a reader that stops at the first bad
    /// byte would find money but lose lives.
    /// </summary>
    private const string Before = "{\"money\": {\"int\": 5}, ";
    private const string After = ", \"lives\": {\"int\": 3}}";

    /// <summary>Text as UTF-8, with single bytes where a number stands.</summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : [(byte)(int)p]).ToArray();

    public static TheoryData<string, byte[]> UnreadableText => new()
    {
        { "a stray byte in a name", Bytes(Before, "\"g", 0xFF, "em\": {\"int\": 7}", After) },
        { "a stray byte in a text", Bytes(Before, "\"name\": {\"string\": \"Zo", 0xEB, "\"}", After) },
        { "half a character escaped in a name", Bytes(Before, "\"\\uD800gem\": {\"int\": 7}", After) },
        { "half a character escaped in a text", Bytes(Before, "\"name\": {\"string\": \"\\uDC00\"}", After) },
        { "a file saved as Latin-1", Encoding.Latin1.GetBytes(Before + "\"name\": {\"string\": \"Zoë\"}" + After) },
    };

    [Theory]
    [MemberData(nameof(UnreadableText))]
    public void Text_that_is_not_UTF8_is_damage_like_any_other(string what, byte[] file)
    {
        using var dir = new TempDir();
        using var log = new Log(null, false);
        string path = Path.Combine(dir.Path, SettingsStore.FileName);
        File.WriteAllBytes(path, file);

        var s = new SettingsStore(dir.Path, log);

        // The two values are compared as one tuple so that the case's name can be given as the
        // failure message.
        Assert.True((5, 3) == (s.GetInt("money"), s.GetInt("lives")), what);
        Assert.Equal(2, s.Count);
        // The file set aside must match the damaged one byte for byte, so nothing of the player's
        // data is lost in the rescue.
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "settings.json.bad-*"))));
        Assert.Contains("damaged", Assert.Single(log.Lines).Text);
        log.Clear();
        // Save was not called, yet a second store must read 5 and log nothing, so opening a
        // damaged file has to leave a sound one in its place.
        Assert.Equal(5, new SettingsStore(dir.Path, log).GetInt("money"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each value is valid JSON placed between money and gem, but not a setting the store can hold.
    /// 99999999999 is past the int limit of 2147483647, and 1e40 is past the float limit of about
    /// 3.4e38. In the last case the key repeats money: the first entry, 4242, must stand and the
    /// later 1 be dropped.
    /// </summary>
    [Theory]
    [InlineData("zz", "{\"asd\": \"sdf\"}")]
    [InlineData("zz", "{}")]
    [InlineData("zz", "5")]
    [InlineData("zz", "[1, {\"int\": 2}]")]
    [InlineData("zz", "null")]
    [InlineData("zz", "{\"int\": \"lots\"}")]
    [InlineData("zz", "{\"int\": 99999999999}")]
    [InlineData("zz", "{\"float\": 1e40}")]
    [InlineData("zz", "{\"int\": 1, \"float\": 2}")]
    [InlineData("money", "{\"int\": 1}")] // a second entry of the same name
    public void An_entry_of_an_odd_shape_is_left_out_and_every_other_setting_kept(string key, string value)
    {
        using var dir = new TempDir();
        using var log = new Log(null, false);
        // Doubled braces are literal ones in an interpolated string; key and value are pasted in
        // as raw JSON.
        File.WriteAllText(Path.Combine(dir.Path, SettingsStore.FileName), $"{{\"money\": {{\"int\": 4242}}, \"{key}\": {value}, \"gem\": {{\"int\": 7}}}}");

        var s = new SettingsStore(dir.Path, log);

        // A count of 2 shows that the odd entry was not stored under some default value.
        Assert.Equal((4242, 7, 2), (s.GetInt("money"), s.GetInt("gem"), s.Count));
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
        string line = Assert.Single(log.Lines).Text;
        Assert.Contains($"the setting '{key}'", line);
        Assert.Contains("was left out", line);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        using var dir = new TempDir();
        using var log = new Log(null, false);
        // EF BB BF is the UTF-8 byte order mark, which some editors put at the start of a file.
        File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), Bytes(0xEF, 0xBB, 0xBF, "{\"money\": {\"int\": 4242}, \"name\": {\"string\": \"Zoë\"}}"));

        var s = new SettingsStore(dir.Path, log);

        Assert.Equal((4242, "Zoë"), (s.GetInt("money"), s.GetString("name")));
        Assert.Empty(log.Lines);
        // One file in the directory means that nothing was set aside: the mark does not count as
        // damage.
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    /// <summary>
    /// Ways a settings file can exist and still not be readable; MakeUnreadable builds one for
    /// each, with TooLarge as its default case.
    /// </summary>
    public enum Unreadable { NoReadPermission, HeldByAnotherProgram, Folder, NamedPipe, LinkToEndlessDevice, TooLarge }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [SkippableTheory]
    [InlineData(Unreadable.NoReadPermission)]
    [InlineData(Unreadable.HeldByAnotherProgram)]
    [InlineData(Unreadable.Folder)]
    [InlineData(Unreadable.NamedPipe)]
    [InlineData(Unreadable.LinkToEndlessDevice)]
    [InlineData(Unreadable.TooLarge)]
    public void A_file_that_cannot_be_read_is_never_replaced_and_settings_live_in_memory(Unreadable how)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the cases are made with Linux file kinds");
        using var dir = new TempDir();
        using var log = new Log(null, false);
        string path = Path.Combine(dir.Path, SettingsStore.FileName);
        using IDisposable? holder = MakeUnreadable(path, how);
        // Taken before the store opens, so that the comparison at the end covers both the opening
        // and the two saves.
        string before = Describe(path);

        SettingsStore s = OpenWatched(dir.Path, log, path);
        // Two different values are saved so that the second save would show up as a second log
        // line if the store reported each attempt.
        s.SetInt("money", 9);
        s.Save();
        s.SetInt("money", 10);
        s.Save();

        Assert.Equal(10, s.GetInt("money"));
        Assert.Null(s.FilePath);
        Assert.Equal(before, Describe(path));
        // The whole directory is listed, folders and links included, so a copy set aside or a
        // leftover temporary would fail here.
        Assert.Equal([SettingsStore.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        string line = Assert.Single(log.Lines).Text;
        Assert.Contains("cannot be read", line);
        Assert.Contains("kept in memory for this run", line);
    }

    [SkippableFact]
    public void A_save_that_cannot_finish_keeps_the_old_file_and_leaves_no_temporary_behind()
    {
        Skip.IfNot(File.Exists("/dev/full"), "there is no /dev/full to stand for a full disk");
        using var dir = new TempDir();
        using var log = new Log(null, false);
        var s = new SettingsStore(dir.Path, log);
        s.SetInt("money", 1);
        s.Save();
        string path = Path.Combine(dir.Path, SettingsStore.FileName);
        // The bytes of a good save, which the failed one must leave untouched.
        byte[] saved = File.ReadAllBytes(path);
        // Every write to /dev/full fails as on a full disk.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");

        s.SetInt("money", 2);
        s.Save();

        Assert.Equal(saved, File.ReadAllBytes(path));
        // The planted link has to be gone too, since it stands at the temporary file's name.
        Assert.Equal([SettingsStore.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be saved"));
        Assert.Equal(2, s.GetInt("money"));
    }

    /// <summary>Makes the settings file exist in a form that cannot be read; what it returns holds it so until disposed.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static IDisposable? MakeUnreadable(string path, Unreadable how)
    {
        const string content = "{\"money\": {\"int\": 4242}}";
        switch (how)
        {
            case Unreadable.NoReadPermission:
                File.WriteAllText(path, content);
                File.SetUnixFileMode(path, UnixFileMode.None);
                // Root reads it anyway, so this case stands only where the mode holds; the others hold for root too.
                bool stillReadable;
                // The only sure test of whether the mode binds this user is to try the read.
                // Skip.If throws, so a skipped case never reaches the return.
                try { File.ReadAllBytes(path); stillReadable = true; }
                catch (UnauthorizedAccessException) { stillReadable = false; }
                Skip.If(stillReadable, "this user reads files whatever their mode (root does)");
                return null;
            case Unreadable.HeldByAnotherProgram:
                File.WriteAllText(path, content);
                // The open stream is the obstacle: FileShare.None refuses other opens until the
                // caller disposes of it, so it must outlive the store's opening and saves.
                return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            case Unreadable.Folder:
                Directory.CreateDirectory(path);
                return null;
            case Unreadable.NamedPipe:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                // Confirms that mkfifo made the pipe; without this a failed command would leave no
                // file, and the test would be about an absent one.
                Assert.True(File.Exists(path));
                return null;
            case Unreadable.LinkToEndlessDevice:
                // /dev/zero never reaches an end, so a store that read until the end of the file
                // would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            default:
                using (var big = new FileStream(path, FileMode.CreateNew))
                {
                    // The file starts with sound JSON and is then stretched to one byte past the
                    // limit, so its size is what has to stop the store.
                    big.Write(Encoding.UTF8.GetBytes(content));
                    big.SetLength(SettingsStore.MaxFileBytes + 1L); // sparse: costs no disk
                }
                return null;
        }
    }

    /// <summary>What the entry at <paramref name="path"/> is, without reading a file that could block.</summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        // The link is checked first because Directory.Exists and the file's details could
        // otherwise speak of its target.
        if (info.LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path)) return "folder";
        // A rewrite with the same content would still show in the write time, and a change of
        // permissions in the mode.
        return $"{info.Length} bytes, {info.LastWriteTimeUtc.Ticks}, mode {info.UnixFileMode}";
    }

    /// <summary>Opens the store, and fails rather than hangs if opening waits on the file; a pipe is then given a writer so the test can end.</summary>
    private static SettingsStore OpenWatched(string dir, Log log, string path)
    {
        // The store opens on another thread because a read of a pipe with no writer blocks, and
        // this thread must stay free to notice.
        var opening = Task.Run(() => new SettingsStore(dir, log));
        if (!opening.Wait(TimeSpan.FromSeconds(30)))
        {
            // Opening the pipe for writing and closing it again gives the stuck reader its end of
            // file, so the background task can finish.
            using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            Assert.Fail("opening the settings waited on the file");
        }
        return opening.Result;
    }
}
