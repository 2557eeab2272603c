/*
 * Presses Return twice on the window row of the settings screen, once to fill the 1280x720 screen
 * and once to return to 900x500, then reads the settings the run left in its data folder.
 */
using PortCalder.Desktop.Window;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.Window;

/// <summary>The settings screen in a real window, worked with the keys as a player would (xdotool under Xvfb).</summary>
public class SettingsPlayTests
{
    [SkippableFact]
    public void Enter_on_the_window_row_makes_the_window_fullscreen_and_again_brings_it_back()
    {
        using var play = new PlayScript();

        ProgramProcess.Outcome run = play.Run(
            """
            # The screen opens a second in, with the focus on its first row, the window's mode.
            sleep 2
            send key --window "$win" Return
            wait_for 'xdotool getwindowgeometry "$win" | grep -q "Geometry: 1280x720$"'
            send key --window "$win" Return
            wait_for 'xdotool getwindowgeometry "$win" | grep -q "Geometry: 900x500$"'
            """,
            flags: "--scene ToMenu --screen settings --size 900x500");

        ExitCodeAssert.Is(ExitCode.Ok, run);
        var settings = new SettingsStore(play.Data, new Log(null, false));
        // A 0 means windowed, so the second press must have overwritten whatever the first one
        // stored. The store is read while the play script is still undisposed.
        Assert.Equal(0, settings.GetInt(WindowMemory.FullscreenKey));
    }
}
