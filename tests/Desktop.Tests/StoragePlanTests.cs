/*
 * Checks where settings and the log go, and that the game still runs when there is no place to
 * write them. StoragePlan.Resolve is tested directly, then the launcher inside the test process,
 * then the program as a process of its own with a changed environment. When the directory fails,
 * the plan has null paths, a single warning and the log on the console.
 */
using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests;

public class StoragePlanTests
{
    [Fact]
    public void A_data_directory_holds_settings_and_the_log()
    {
        using var dir = new TempDir();
        // Neither of the two levels exists yet, so Resolve has to create the whole path.
        string data = Path.Combine(dir.Path, "new", "data");

        StoragePlan plan = StoragePlan.Resolve(data);

        Assert.Equal(data, plan.DataDirectory);
        Assert.Equal(Path.Combine(data, StoragePlan.LogFileName), plan.LogFile);
        Assert.Empty(plan.Warnings);
        Assert.True(Directory.Exists(data));
        // Resolving creates the directory but not the log file, which is merely named in the plan.
        Assert.Empty(Directory.GetFiles(data));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_said_once_and_the_log_goes_to_the_console()
    {
        using var dir = new TempDir();
        string blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        // A path below a regular file can't be created whatever the user's rights, so this fails
        // even for root, where a read-only folder might not.
        string data = Path.Combine(blocker, "data");

        StoragePlan plan = StoragePlan.Resolve(data);

        string warning = Assert.Single(plan.Warnings);
        Assert.Contains($"Cannot write to the data directory {data}", warning);
        Assert.Contains("settings are kept in memory for this run and the log goes to the console", warning);
        Assert.Null(plan.DataDirectory);
        Assert.Null(plan.LogFile);
        Assert.True(plan.LogToConsole);
    }

    [Fact]
    public void The_game_still_runs_when_its_data_directory_cannot_be_written()
    {
        using var dir = new TempDir();
        string blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = Launcher.Run(["--headless", "--scene", "Playground", "--frames", "5", "--data-dir", Path.Combine(blocker, "data")], output, errors);

        // Losing the data directory is a warning and not an error: the exit code stays Ok and the
        // run's report still reaches the output.
        ExitCodeAssert.Is(ExitCode.Ok, code, errors.ToString());
        Assert.Contains("Headless run", output.ToString());
        Assert.Single(errors.ToString().Split('\n'), l => l.StartsWith("port-calder: Cannot write to the data directory", StringComparison.Ordinal));
    }

    [Fact]
    public void A_home_folder_that_does_not_exist_keeps_settings_in_memory_and_the_log_on_the_console()
    {
        using var dir = new TempDir();
        string home = Path.Combine(dir.Path, "gone");
        string start = Path.Combine(dir.Path, "start");
        Directory.CreateDirectory(start);

        // Needs a process of its own, since the home folder is taken from the environment, which
        // the test process shares with other tests.
        ProgramProcess.Outcome run = ProgramProcess.RunDirectly(["--headless", "--scene", "Playground", "--frames", "3"],
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null }, start);

        Assert.Equal(ExitCode.Ok, run.ExitCode);
        string warning = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("port-calder: ", StringComparison.Ordinal));
        Assert.Contains($"the home folder {home} does not exist", warning);
        Assert.Contains("settings are kept in memory for this run and the log goes to the console", warning);
        // The game must neither fall back to the folder it was started in nor create the missing
        // home.
        Assert.Empty(Directory.GetFileSystemEntries(start));
        Assert.False(Directory.Exists(home));
    }
}
