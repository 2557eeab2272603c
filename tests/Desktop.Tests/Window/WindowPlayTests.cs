using PortCalder.Engine;
using PortCalder.Engine.Tests.Core;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace PortCalder.Desktop.Tests;

/// <summary>The window in play, driven from outside as a player would drive it: keys and resizes sent by xdotool to the program under Xvfb.</summary>
public class WindowPlayTests
{
    private const string Script =
        """
        set -u
        "$DOTNET" "$GAME" --data-dir "$DATA" &
        game=$!
        fail() { echo "$1" >&2; kill "$game" 2>/dev/null; exit 3; }
        wait_for() { for _ in $(seq 200); do if eval "$1"; then return 0; fi; sleep 0.05; done; fail "gave up waiting for: $1"; }
        send() { xdotool "$@" || fail "xdotool $* failed; the game is $(kill -0 "$game" 2>/dev/null && echo running || echo gone)"; }
        # The log has its sound line once the window is up and the first frame has run.
        wait_for 'grep -q " audio: " "$DATA/game.log" 2>/dev/null'
        win=$(xdotool search --name '^Port Calder$' | head -1)
        send windowsize "$win" 900 500
        wait_for 'grep -q "window.width" "$DATA/settings.json" 2>/dev/null'
        send key --window "$win" F11
        wait_for 'grep -q "window.fullscreen" "$DATA/settings.json" 2>/dev/null'
        # The window manager's part of a switch takes a moment; a player never switches back faster.
        sleep 0.5
        send key --window "$win" alt+Return
        wait_for 'tr -d " \n" < "$DATA/settings.json" | grep -q "\"window.fullscreen\":{\"int\":0}"'
        send windowsize "$win" 1 1
        sleep 1
        kill -0 "$game" || fail "the game stopped in a 1x1 window"
        send key --window "$win" F12
        wait_for 'ls "$HOME"/Pictures/port-calder-*.png >/dev/null 2>&1'
        # Escape closes the window on its press, so sending its release may find no window: not a failure.
        xdotool key --window "$win" Escape 2>/dev/null
        wait "$game"
        """;

    [SkippableFact]
    public void The_size_is_kept_fullscreen_switches_both_ways_a_squashed_window_runs_on_and_F12_saves_a_picture()
    {
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to open the window in (apt-get install xvfb).");
        Skip.If(ProgramProcess.Xdotool is null, "xdotool is not installed, so nothing can press the window's keys (apt-get install xdotool).");
        using var dir = new TempDir();
        string data = Path.Combine(dir.Path, "data"), home = Path.Combine(dir.Path, "home");
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        string script = Path.Combine(dir.Path, "play.sh");
        File.WriteAllText(script, Script);

        ProgramProcess.Outcome run = ProgramProcess.RunScriptUnderXvfb(script, new Dictionary<string, string?> { ["DATA"] = data, ["HOME"] = home });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var settings = new SettingsStore(data, new Log(null, false));
        // Back in the window, whose size (not the squashed one) is kept for next time.
        Assert.Equal((0, 900, 500), (settings.GetInt(WindowMemory.FullscreenKey), settings.GetInt(WindowMemory.WidthKey), settings.GetInt(WindowMemory.HeightKey)));
        string shot = Assert.Single(Directory.GetFiles(Path.Combine(home, "Pictures"), "port-calder-*.png"));
        Assert.Contains($"Saved {shot}", run.Output);
        Image image = Raylib.LoadImage(shot);
        Assert.Equal((1, 1), (image.Width, image.Height));
        Raylib.UnloadImage(image);
    }

    [SkippableFact]
    public void The_fullscreen_flag_fills_the_screen_whatever_size_is_asked()
    {
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to open the window in (apt-get install xvfb).");
        using var dir = new TempDir();

        ProgramProcess.Outcome run = ProgramProcess.RunUnderXvfb(["--frames", "3", "--fullscreen", "--size", "640x360", "--data-dir", dir.Path]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("Rendered at 1280x720", run.Output);
    }
}
