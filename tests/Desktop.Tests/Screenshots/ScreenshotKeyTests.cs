/*
 * Runs the game through a shell script that holds F12 down until a picture appears in the home's
 * Pictures folder, then releases it. Afterwards the exit code, the pictures and the working
 * directory are checked.
 */
namespace PortCalder.Desktop.Tests.Screenshots;

/// <summary>F12 in the running game, pressed as a player would (xdotool under Xvfb).</summary>
public class ScreenshotKeyTests
{
    [SkippableFact]
    public void F12_leaves_the_games_picture_and_nothing_in_the_working_directory()
    {
        using var play = new PlayScript();

        ProgramProcess.Outcome run = play.Run(
            """
            # Held until the game has its picture, as a finger would: a tap quicker than a frame slips past raylib's own check.
            send keydown --window "$win" F12
            wait_for 'ls "$HOME"/Pictures/port-calder-*.png >/dev/null 2>&1'
            send keyup --window "$win" F12
            """);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // Exactly one picture, though the key stays down over several frames: holding it must not
        // take more.
        Assert.Single(play.Screenshots);
        // Lists folders as well as files, so a stray directory fails the test too.
        string[] left = Directory.GetFileSystemEntries(play.WorkingDirectory);
        Assert.True(left.Length == 0, $"F12 also left {string.Join(", ", left.Select(Path.GetFileName))} in the working directory.");
    }
}
