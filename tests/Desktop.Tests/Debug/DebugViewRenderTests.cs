using PortCalder.Game.DevScenes;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace PortCalder.Desktop.Tests.Debug;

/// <summary>F3 in the running program under Xvfb, pressed by xdotool: the physics playground with and without its debug view.</summary>
public class DebugViewRenderTests
{
    private const string Steps =
        """
        shots() { ls "$HOME"/Pictures/port-calder-*.png 2>/dev/null | wc -l; }
        # The crates come to rest within three seconds (four, for a slow machine), below the ground's far edge.
        sleep 4
        send key --window "$win" F12
        wait_for '[ "$(shots)" -ge 1 ]'
        # Names differ by the second they were taken in.
        sleep 1
        send key --window "$win" F3
        sleep 0.5
        send key --window "$win" F12
        wait_for '[ "$(shots)" -ge 2 ]'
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
        using var play = new PlayScript();

        ProgramProcess.Outcome run = play.Run(Steps, $"--scene {PhysicsPlaygroundScene.SceneName}");

        ExitCodeAssert.Is(ExitCode.Ok, run);
        string[] shots = play.Screenshots;
        Assert.Equal(2, shots.Length);
        (int greenBefore, double cornerBefore) = Look(shots[0]);
        (int greenAfter, double cornerAfter) = Look(shots[1]);
        // The ground's green outline appears, and the corner darkens under the panel.
        Assert.True(greenBefore == 0 && greenAfter > 300, $"green pixels on the far edge before/after F3: {greenBefore}/{greenAfter}");
        Assert.True(cornerAfter < cornerBefore - 60, $"corner brightness before/after F3: {cornerBefore:0}/{cornerAfter:0}");
    }
}
