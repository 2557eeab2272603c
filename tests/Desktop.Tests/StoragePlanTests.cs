using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests;

public class StoragePlanTests
{
    [Fact]
    public void A_data_directory_holds_settings_and_the_log()
    {
        using var dir = new TempDir();
        string data = Path.Combine(dir.Path, "new", "data");

        StoragePlan plan = StoragePlan.Resolve(data);

        Assert.Equal(data, plan.DataDirectory);
        Assert.Equal(Path.Combine(data, StoragePlan.LogFileName), plan.LogFile);
        Assert.Empty(plan.Warnings);
        Assert.True(Directory.Exists(data));
        Assert.Empty(Directory.GetFiles(data));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_said_once_and_the_log_goes_to_the_console()
    {
        using var dir = new TempDir();
        string blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "");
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

        ExitCodeAssert.Is(ExitCode.Ok, code, errors.ToString());
        Assert.Contains("Headless run", output.ToString());
        Assert.Single(errors.ToString().Split('\n'), l => l.StartsWith("port-calder: Cannot write to the data directory", StringComparison.Ordinal));
    }
}
