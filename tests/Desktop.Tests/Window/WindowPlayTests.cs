/*
 * Runs the real program under Xvfb and checks that what the window does agrees with what the
 * settings file remembers. Two tests hand a shell script to PlayScript, which acts on the window
 * and waits for each effect to show; the C# side then checks the exit code and opens the data
 * folder with a SettingsStore of its own. The third needs no input and starts the program directly
 * with flags. The virtual screen measures 1280x720, so that size is the sign of fullscreen
 * throughout.
 */
using PortCalder.Desktop.Window;
using PortCalder.Engine.Tests.Core;
using PortCalder.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace PortCalder.Desktop.Tests.Window;

/// <summary>The window in play, driven from outside as a player would drive it: keys and resizes sent by xdotool to the program under Xvfb.</summary>
public class WindowPlayTests
{
    /// <summary>
    /// The order matters: each wait lets one change take effect before the next is sent, and the
    /// window is squashed only after 900x500 has been stored. The width function reads four bytes
    /// at offset 16, where a PNG keeps its width with the highest byte first, so 0, 0, 5, 0 gives 5
    /// * 256 = 1280.
    /// </summary>
    private const string Steps =
        """
        send windowsize "$win" 900 500
        wait_for 'grep -q "window.width" "$DATA/settings.json" 2>/dev/null'
        send key --window "$win" F11
        wait_for 'grep -q "window.fullscreen" "$DATA/settings.json" 2>/dev/null'
        # Switch back only once the game draws at the screen's size, as a player would; the pictures that show it go.
        width() { od -An -tu1 -j16 -N4 "$1" | awk '{ print $1 * 16777216 + $2 * 65536 + $3 * 256 + $4 }'; }
        for _ in $(seq 100); do shoot; drawn=$(width "$shot"); rm "$shot"; [ "$drawn" = 1280 ] && break; done
        [ "$drawn" = 1280 ] || fail "the game never drew at the screen's size"
        send key --window "$win" alt+Return
        wait_for 'tr -d " \n" < "$DATA/settings.json" | grep -q "\"window.fullscreen\":{\"int\":0}"'
        send windowsize "$win" 1 1
        wait_for 'xdotool getwindowgeometry "$win" | grep -q "Geometry: 1x1$"'
        kill -0 "$game" || fail "the game stopped in a 1x1 window"
        send key --window "$win" F12
        wait_for 'ls "$HOME"/Pictures/port-calder-*.png >/dev/null 2>&1'
        """;

    [SkippableFact]
    public void The_size_is_kept_fullscreen_switches_both_ways_a_squashed_window_runs_on_and_F12_saves_a_picture()
    {
        using var play = new PlayScript();

        ProgramProcess.Outcome run = play.Run(Steps);

        ExitCodeAssert.Is(ExitCode.Ok, run);
        var settings = new SettingsStore(play.Data, new Log(null, false));
        // Back in the window, whose size (not the squashed one) is kept for next time.
        Assert.Equal((0, 900, 500), (settings.GetInt(WindowMemory.FullscreenKey), settings.GetInt(WindowMemory.WidthKey), settings.GetInt(WindowMemory.HeightKey)));
        // Exactly one picture can be expected because the script deletes those it takes while
        // polling for the drawn width, leaving the one from F12.
        string shot = Assert.Single(play.Screenshots);
        Assert.Contains($"Saved {shot}", run.Output);
        Image image = Raylib.LoadImage(shot);
        // F12 was pressed while the window was squashed, so the picture has that size too.
        Assert.Equal((1, 1), (image.Width, image.Height));
        // The pixels are native memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
    }

    [SkippableFact]
    public void After_a_burst_of_switches_the_remembered_mode_is_the_windows_and_a_resize_is_kept()
    {
        using var play = new PlayScript();

        // The script compares the window's real mode with the stored one, and a missing key counts
        // as 0, the windowed mode. Only after that does it resize, to show that size changes are
        // still recorded after the burst.
        ProgramProcess.Outcome run = play.Run(
            """
            send key --window "$win" F11 F11 F11 F11 F11 F11
            # However many of them the game saw, the window settles in one mode or the other.
            sleep 1.5
            real=$(xdotool getwindowgeometry "$win" | grep -q "Geometry: 1280x720" && echo 1 || echo 0)
            stored=$(tr -d " \n" < "$DATA/settings.json" 2>/dev/null | grep -o '"window.fullscreen":{"int":[0-9]*' | grep -o '[0-9]*$')
            [ "${stored:-0}" = "$real" ] || fail "the window is in mode $real but the game remembers mode ${stored:-0}"
            send windowsize "$win" 700 400
            wait_for 'tr -d " \n" < "$DATA/settings.json" | grep -q "\"window.width\":{\"int\":700}"'
            """,
            flags: "--size 900x500");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var settings = new SettingsStore(play.Data, new Log(null, false));
        Assert.Equal((0, 700, 400), (settings.GetInt(WindowMemory.FullscreenKey), settings.GetInt(WindowMemory.WidthKey), settings.GetInt(WindowMemory.HeightKey)));
    }

    [SkippableFact]
    public void The_fullscreen_flag_fills_the_screen_whatever_size_is_asked()
    {
        // Checked before anything is started, so a machine without an X server reports a skipped
        // test and not a failed one.
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to open the window in (apt-get install xvfb).");
        using var dir = new TempDir();

        // Three frames are enough here, as the program only has to report the size it drew at.
        // Asking for 640x360 as well shows which flag decides.
        ProgramProcess.Outcome run = ProgramProcess.RunUnderXvfb(["--frames", "3", "--fullscreen", "--size", "640x360", "--data-dir", dir.Path]);

        ExitCodeAssert.Is(ExitCode.Ok, run);
        Assert.Contains("Rendered at 1280x720", run.Output);
    }
}
