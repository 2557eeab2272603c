using PortCalder.Engine.Tests.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace PortCalder.Desktop.Tests.Rendering;

/// <summary>The city's maps drawn by the real program under a virtual X server: the mini-map's picture in its corner, and the big map over the screen.</summary>
public class MapRenderTests
{
    private static Color[,] Draw(params string[] extra)
    {
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to draw in (apt-get install xvfb).");
        using var dir = new TempDir();
        string shot = Path.Combine(dir.Path, "map.png");
        ProgramProcess.Outcome run = ProgramProcess.RunUnderXvfb(["--frames", "20", "--screenshot", shot, "--data-dir", dir.Path, .. extra]);
        ExitCodeAssert.Is(ExitCode.Ok, run);
        Image image = Raylib.LoadImage(shot);
        try
        {
            var pixels = new Color[image.Width, image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++) pixels[x, y] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Sea(Color c) => c.B > c.R + 80 && c.B > c.G + 30;

    [SkippableFact]
    public void The_big_map_covers_the_screen_with_the_plan_of_the_city_and_the_sea_round_it()
    {
        Color[,] p = Draw("--big-map");
        // At the opening zoom the screen's left and right edges lie out at sea, its middle in the city.
        Assert.True(Sea(p[10, 360]), $"the left edge should be sea, not {p[10, 360]}");
        Assert.True(Sea(p[1270, 600]), $"the right edge should be sea, not {p[1270, 600]}");
        Assert.False(Sea(p[640, 300]), "the middle should be the city");
    }

    [SkippableFact]
    public void The_mini_map_shows_the_plan_round_the_player_in_its_corner()
    {
        Color[,] p = Draw();
        // The HUD's 1920×1080 layout at 1280×720: the mini-map 200 px across with its top left at (67, 133).
        int light = 0;
        for (int y = 183; y <= 283; y += 10)
            for (int x = 117; x <= 217; x += 10)
                if (p[x, y].R > 150 && p[x, y].G > 150 && p[x, y].B > 150) light++;
        // Streets, pavements and squares are pale on the map; the street view behind it is not, there.
        Assert.True(light > 40, $"only {light} of 121 points in the mini-map are the map's pale ground");
    }
}
