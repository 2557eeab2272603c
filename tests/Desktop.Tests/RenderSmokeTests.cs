using System.Runtime.InteropServices;
using PortCalder.Engine.Tests.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace PortCalder.Desktop.Tests;

/// <summary>The real program in a real (virtual) X server: what it draws, and how it fails where it cannot draw.</summary>
public class RenderSmokeTests
{
    private static void RequireXvfb() =>
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to draw in (apt-get install xvfb).");

    // The Playground's sky at the horizon, and the deeper blue the sky turns overhead.
    private static readonly Color Horizon = new(140, 184, 235, 255);
    private static readonly Color Zenith = new(102, 153, 223, 255);

    /// <summary>Each channel of c lies between those of a and b, give or take the tolerance.</summary>
    private static bool Between(Color c, Color a, Color b, int tolerance)
    {
        return Inside(c.R, a.R, b.R) && Inside(c.G, a.G, b.G) && Inside(c.B, a.B, b.B);

        bool Inside(byte v, byte x, byte y) => v >= Math.Min(x, y) - tolerance && v <= Math.Max(x, y) + tolerance;
    }

    private static bool Near(Color a, Color b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    [SkippableFact]
    public void The_playground_is_drawn_lit_under_its_sky_and_not_mirrored()
    {
        RequireXvfb();
        using var dir = new TempDir();
        string shot = Path.Combine(dir.Path, "pictures", "shot.png");

        ProgramProcess.Outcome run = ProgramProcess.RunUnderXvfb(["--scene", "Playground", "--frames", "60", "--screenshot", shot, "--data-dir", dir.Path]);

        ExitCodeAssert.Is(ExitCode.Ok, run);
        Assert.Contains("Rendered at 1280x720: 60 frames", run.Output);
        Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Color Pixel(int x, int y) => Raylib.GetImageColor(image, x, y);

            Color top = Pixel(640, 4);
            Assert.True(Between(top, Horizon, Zenith, 2) && !Near(top, Horizon, 4), $"the top should be sky deepening from {Horizon} towards {Zenith}, not {top}");
            Assert.False(Near(Pixel(640, 700), Horizon, 40), "the ground should fill the bottom");

            // The red box stands at +X and the blue one at -X: right and left of the camera.
            int redLeft = 0, redRight = 0, blueLeft = 0, blueRight = 0, shades = 0;
            var seen = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    Color c = Pixel(x, y);
                    if (seen.Add(c.R << 16 | c.G << 8 | c.B)) shades++;
                    bool red = c.R > c.G + 80 && c.R > c.B + 80;
                    // The sky deepens towards the top but stays far greener than the blue box.
                    bool blue = c.B > c.R + 100 && c.B > c.G + 90;
                    if (red) { if (x < 640) redLeft++; else redRight++; }
                    if (blue) { if (x < 640) blueLeft++; else blueRight++; }
                }
            Assert.True(redRight > 1000 && redLeft == 0, $"red pixels left/right: {redLeft}/{redRight}");
            Assert.True(blueLeft > 1000 && blueRight == 0, $"blue pixels left/right: {blueLeft}/{blueRight}");
            // Lighting and fog make many shades; a flat or blank frame has a handful.
            Assert.True(shades > 50, $"only {shades} colours in the picture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void With_touch_the_city_draws_its_on_screen_controls_over_the_street()
    {
        RequireXvfb();
        using var dir = new TempDir();
        string shot = Path.Combine(dir.Path, "touch.png");

        ProgramProcess.Outcome run = ProgramProcess.RunUnderXvfb(["--scene", "ToHome", "--touch", "--frames", "30", "--screenshot", shot, "--data-dir", dir.Path]);

        ExitCodeAssert.Is(ExitCode.Ok, run);
        Image image = Raylib.LoadImage(shot);
        try
        {
            // At 1280x720 the 1920x1080 layout is drawn at two thirds: the walking stick's centre
            // is at (187, 560), its knob 43 pixels round it, and the jump button's middle at (1033, 620).
            Color knob = Raylib.GetImageColor(image, 187, 560);
            Color stickBase = Raylib.GetImageColor(image, 253, 560);
            Color jump = Raylib.GetImageColor(image, 1033, 620);
            Assert.True(Math.Min(knob.R, Math.Min(knob.G, knob.B)) >= 200, $"the stick's knob should be near white, not {knob}");
            Assert.True(Math.Max(stickBase.R, Math.Max(stickBase.G, stickBase.B)) <= 130, $"the stick's base should be dark glass, not {stickBase}");
            Assert.True(Math.Max(jump.R, Math.Max(jump.G, jump.B)) <= 130, $"the jump button should be dark glass, not {jump}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        RequireXvfb();
        using var dir = new TempDir();
        string blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "");

        ProgramProcess.Outcome run = ProgramProcess.RunUnderXvfb(["--scene", "Playground", "--frames", "2", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", dir.Path]);

        ExitCodeAssert.Is(ExitCode.Failure, run);
        Assert.Contains($"port-calder: the screenshot could not be saved to {Path.Combine(blocker, "shot.png")}", run.Errors);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line()
    {
        using var dir = new TempDir();

        ProgramProcess.Outcome run = ProgramProcess.RunDirectly(["--scene", "Playground", "--frames", "5", "--data-dir", dir.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        ExitCodeAssert.Is(ExitCode.Failure, run);
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("port-calder: No display: DISPLAY is not set.", line);
    }

    [SkippableFact]
    public void Without_OpenGL_3_3_it_says_so_in_one_line_instead_of_crashing()
    {
        RequireXvfb();
        // The X server under xvfb-run draws through Mesa's GLX library where there is one, and only Mesa heeds the override.
        Skip.IfNot(NativeLibrary.TryLoad("libGLX_mesa.so.0", out IntPtr mesa), "Mesa's GLX library is not installed, so nothing here can play an old driver");
        NativeLibrary.Free(mesa);
        using var dir = new TempDir();

        // Mesa then refuses a 3.3 context, as an old driver would.
        ProgramProcess.Outcome run = ProgramProcess.RunUnderXvfb(["--scene", "Playground", "--frames", "5", "--data-dir", dir.Path],
            new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.0" });

        ExitCodeAssert.Is(ExitCode.Failure, run);
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("port-calder: No usable OpenGL 3.3", line);
    }
}
