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
        # The crates have come to rest, below the ground's far edge, once two pictures in a row are the same.
        shoot; last=$shot
        for _ in $(seq 200); do shoot; cmp -s "$last" "$shot" && break; last=$shot; done
        cmp -s "$last" "$shot" || fail "the crates never came to rest"
        echo "at rest: $shot"
        rest=$shot
        send key --window "$win" F3
        # Nothing else moves, so the first picture that differs shows the debug view.
        for _ in $(seq 200); do shoot; cmp -s "$rest" "$shot" || break; done
        cmp -s "$rest" "$shot" && fail "F3 changed nothing in the picture"
        echo "debug view: $shot"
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
        string Shot(string label) => Assert.Single(run.Output.Split('\n'), l => l.StartsWith(label, StringComparison.Ordinal))[label.Length..];
        (int greenBefore, double cornerBefore) = Look(Shot("at rest: "));
        (int greenAfter, double cornerAfter) = Look(Shot("debug view: "));
        // The ground's green outline appears, and the corner darkens under the panel.
        Assert.True(greenBefore == 0 && greenAfter > 300, $"green pixels on the far edge before/after F3: {greenBefore}/{greenAfter}");
        Assert.True(cornerAfter < cornerBefore - 60, $"corner brightness before/after F3: {cornerBefore:0}/{cornerAfter:0}");
    }
}
