using System.Diagnostics;
using System.Globalization;
using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests;

public class SecondInstanceTests
{
    private static string[] Headless(string data, int frames, params string[] more) =>
        ["--headless", "--scene", "Playground", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, .. more];

    [Fact]
    public void A_second_game_on_the_same_data_directory_says_so_and_stops_until_the_first_is_gone()
    {
        using var dir = new TempDir();
        // Runs for far longer than the test needs; it is killed below.
        using Process first = ProgramProcess.StartDirectly(Headless(dir.Path, 5_000_000));
        try
        {
            // The log has its scene line once the first game is under way.
            string log = Path.Combine(dir.Path, "game.log");
            for (int i = 0; i < 600 && !(File.Exists(log) && File.ReadAllText(log).Contains("Loaded scene")); i++)
                if (first.WaitForExit(100)) Assert.Fail("the first game ended early: " + first.StandardError.ReadToEnd());

            ProgramProcess.Outcome second = ProgramProcess.RunDirectly(Headless(dir.Path, 2));
            Assert.Equal(ExitCode.Failure, second.ExitCode);
            string line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"port-calder: the game is already running with the data directory {dir.Path}.", line);

            ProgramProcess.Outcome allowed = ProgramProcess.RunDirectly(Headless(dir.Path, 2, "--allow-second-instance"));
            Assert.Equal(ExitCode.Ok, allowed.ExitCode);
        }
        finally
        {
            // Killed outright, as a crash would end it: the system lets go of what it held.
            first.Kill();
            first.WaitForExit();
        }

        ProgramProcess.Outcome after = ProgramProcess.RunDirectly(Headless(dir.Path, 2));
        Assert.Equal(ExitCode.Ok, after.ExitCode);
    }
}
