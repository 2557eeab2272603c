using PortCalder.Engine.Tests.Core;
using PortCalder.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace PortCalder.Desktop.Tests;

/// <summary>F3 in the running program under Xvfb, pressed by xdotool: the physics playground with and without its debug view.</summary>
public class DebugViewRenderTests
{
    private const string Script =
        """
        set -u
        "$DOTNET" "$GAME" --scene "$SCENE" --data-dir "$DATA" &
        game=$!
        fail() { echo "$1" >&2; kill "$game" 2>/dev/null; exit 3; }
        wait_for() { for _ in $(seq 200); do if eval "$1"; then return 0; fi; sleep 0.05; done; fail "gave up waiting for: $1"; }
        shots() { ls "$HOME"/Pictures/port-calder-*.png 2>/dev/null | wc -l; }
        wait_for 'grep -q " audio: " "$DATA/game.log" 2>/dev/null'
        win=$(xdotool search --name '^Port Calder$' | head -1)
        # The crates come to rest within three seconds (four, for a slow machine), below the ground's far edge.
        sleep 4
        xdotool key --window "$win" F12 || fail "F12 not sent"
        wait_for '[ "$(shots)" -ge 1 ]'
        # Names differ by the second they were taken in.
        sleep 1
        xdotool key --window "$win" F3 || fail "F3 not sent"
        sleep 0.5
        xdotool key --window "$win" F12 || fail "F12 not sent"
        wait_for '[ "$(shots)" -ge 2 ]'
        xdotool key --window "$win" Escape 2>/dev/null
        wait "$game"
        """;

    /// <summary>Green pixels along the ground's far edge, where only its collider's outline can put any, and the mean brightness of the panel's corner.</summary>
    private static (int Green, double Corner) Look(string file)
    {
        Image image = Raylib.LoadImage(file);
        try
        {
            int green = 0;
            for (int y = 230; y < 290; y++)
                for (int x = 400; x < 880; x++)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    if (c.G > c.R + 60 && c.G > c.B + 30) green++;
                }
            double corner = 0;
            for (int y = 20; y < 120; y++)
                for (int x = 20; x < 60; x++)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    corner += (c.R + c.G + c.B) / 3.0;
                }
            return (green, corner / (100 * 40));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void F3_draws_the_colliders_and_the_figures_panel_over_the_scene()
    {
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to open the window in (apt-get install xvfb).");
        Skip.If(ProgramProcess.Xdotool is null, "xdotool is not installed, so nothing can press the window's keys (apt-get install xdotool).");
        using var dir = new TempDir();
        string data = Path.Combine(dir.Path, "data"), home = Path.Combine(dir.Path, "home");
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        string script = Path.Combine(dir.Path, "debug.sh");
        File.WriteAllText(script, Script);

        ProgramProcess.Outcome run = ProgramProcess.RunScriptUnderXvfb(script,
            new Dictionary<string, string?> { ["DATA"] = data, ["HOME"] = home, ["SCENE"] = PhysicsPlaygroundScene.SceneName });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        string[] shots = Directory.GetFiles(Path.Combine(home, "Pictures"), "port-calder-*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, shots.Length);
        (int greenBefore, double cornerBefore) = Look(shots[0]);
        (int greenAfter, double cornerAfter) = Look(shots[1]);
        // The ground's green outline appears, and the corner darkens under the panel.
        Assert.True(greenBefore == 0 && greenAfter > 300, $"green pixels on the far edge before/after F3: {greenBefore}/{greenAfter}");
        Assert.True(cornerAfter < cornerBefore - 60, $"corner brightness before/after F3: {cornerBefore:0}/{cornerAfter:0}");
    }
}
