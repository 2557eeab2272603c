/*
 * Runs the real program with a home folder that is missing and checks that it still ends well,
 * warns once and writes no files in its place.
 */
using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests;

public class MissingHomeTests
{
    [Fact]
    public void A_home_folder_that_does_not_exist_keeps_settings_in_memory_and_the_log_on_the_console()
    {
        using var dir = new TempDir();
        string home = Path.Combine(dir.Path, "gone");
        string start = Path.Combine(dir.Path, "start");
        // Only the start folder is created, so the home path stays missing.
        Directory.CreateDirectory(start);

        ProgramProcess.Outcome run = ProgramProcess.RunDirectly(["--headless", "--scene", "Playground", "--frames", "3"],
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null }, start);

        Assert.Equal(ExitCode.Ok, run.ExitCode);
        // Single also fails if the program warns twice.
        string warning = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("port-calder: ", StringComparison.Ordinal));
        Assert.Contains($"the home folder {home} does not exist", warning);
        Assert.Contains("settings are kept in memory for this run and the log goes to the console", warning);
        // An empty start folder shows that nothing fell back to the working directory.
        Assert.Empty(Directory.GetFileSystemEntries(start));
        Assert.False(Directory.Exists(home));
    }
}
