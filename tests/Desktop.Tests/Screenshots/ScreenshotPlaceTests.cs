/*
 * Checks where a screenshot is saved and what it is called. PicturesFolder picks the directory
 * from a lookup's answer, the home folder and the data directory; ScreenshotFile then makes a free
 * name in a directory from the time. Lookup and existence test are passed in as delegates, so the
 * tests need no desktop setup.
 */
using PortCalder.Desktop.Screenshots;
using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests.Screenshots;

public class ScreenshotPlaceTests
{
    [Theory]
    // The desktop's own pictures folder wins.
    [InlineData("Bilder", true, true, "Bilder")]
    // xdg-user-dir answers with the home folder when none is set up; ~/Pictures then.
    [InlineData("", true, true, "Pictures")]
    [InlineData("", true, false, "data")]
    // A named folder that is not there, or no answer at all.
    [InlineData("Gone", false, true, "Pictures")]
    [InlineData(null, false, false, "data")]
    public void Screenshots_go_to_the_pictures_folder_else_Pictures_else_the_data_directory(string? named, bool namedExists, bool picturesExists, string expected)
    {
        using var home = new TempDir();
        string data = Path.Combine(home.Path, "data");
        // Ends in a newline as a command's output does, so Resolve must trim it before the folder
        // can be found.
        string? answer = named is null ? null : Path.Combine(home.Path, named) + "\n";
        if (named is { Length: > 0 } && namedExists) Directory.CreateDirectory(Path.Combine(home.Path, named));
        if (picturesExists) Directory.CreateDirectory(Path.Combine(home.Path, "Pictures"));

        string folder = PicturesFolder.Resolve(() => answer, home.Path, data);

        // A trailing separator on the result is accepted, as it names the same folder.
        Assert.Equal(Path.Combine(home.Path, expected), Path.TrimEndingDirectorySeparator(folder));
    }

    [Fact]
    public void A_relative_answer_is_not_trusted()
    {
        using var home = new TempDir();
        // The data directory comes back just as it was given, here a relative path.
        Assert.Equal("data", PicturesFolder.Resolve(() => "Pictures", home.Path, "data"));
    }

    [Fact]
    public void Names_carry_the_time_and_never_take_one_already_used()
    {
        using var dir = new TempDir();
        var when = new DateTime(2026, 12, 23, 7, 5, 9);

        string first = ScreenshotFile.Next(dir.Path, when, File.Exists);
        Assert.Equal(Path.Combine(dir.Path, "port-calder-2026-12-23_07-05-09.png"), first);
        // Next learns of used names through File.Exists, so the first name has to be on disk
        // before the second call moves on to the suffix -2.
        File.WriteAllText(first, "");
        string second = ScreenshotFile.Next(dir.Path, when, File.Exists);
        Assert.Equal(Path.Combine(dir.Path, "port-calder-2026-12-23_07-05-09-2.png"), second);
    }
}
