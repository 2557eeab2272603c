using System.Numerics;
using PortCalder.Engine.Tests.Core;
using PortCalder.Engine;
using PortCalder.Game.DevScenes;
using PortCalder.Game;
using Raylib_cs;
using Camera = PortCalder.Engine.Camera;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace PortCalder.Desktop.Tests.Rendering;

/// <summary>
/// The renderer's test card drawn by the real program under a virtual X server: the world, the
/// interface over it and a camera's picture in a raw image each land where they belong, also after
/// the window is resized.
/// </summary>
public class RenderCardTests
{
    private static bool Reddish(Color c) => c.R > c.G + 100 && c.R > c.B + 100;
    private static bool Bluish(Color c) => c.B > c.R + 100 && c.B > c.G + 100;
    private static bool Greenish(Color c) => c.G > c.R + 100 && c.G > c.B + 100;
    private static bool Yellowish(Color c) => c.R > c.B + 100 && c.G > c.B + 100;
    private static bool Cyanish(Color c) => c.G > c.R + 100 && c.B > c.R + 100;

    private static bool Dark(Color c) => c.R < 60 && c.G < 60 && c.B < 60;

    /// <summary>Runs the card and checks the picture, laid out for the window size it ended at; returns the log.</summary>
    /// <param name="scale">How much the canvas shrinks its 1920×1080 layout at this size: the geometric mean of the two ratios.</param>
    private static string DrawAndCheck(int width, int height, float scale, string[] extra, Func<TempDir, Dictionary<string, string?>>? environment = null)
    {
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to draw in (apt-get install xvfb).");
        using var dir = new TempDir();
        string shot = Path.Combine(dir.Path, "card.png");
        ProgramProcess.Outcome run = ProgramProcess.RunUnderXvfb(["--scene", "RenderCheck", "--frames", "20", "--screenshot", shot, "--data-dir", dir.Path, .. extra],
            environment?.Invoke(dir));
        ExitCodeAssert.Is(ExitCode.Ok, run);

        Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            Color Pixel(float x, float y) => Raylib.GetImageColor(image, (int)x, (int)y);

            Assert.True(Reddish(Pixel(width / 2f, height / 2f)), $"the middle should show the red box, not {Pixel(width / 2f, height / 2f)}");

            float barBottom = RenderCheckScene.BarHeight * scale;
            for (float x = 2; x < width; x += width / 16f)
                Assert.True(Bluish(Pixel(x, barBottom / 2f)), $"the top band should be the blue bar at x = {x}, not {Pixel(x, barBottom / 2f)}");
            Assert.False(Bluish(Pixel(width / 2f, barBottom + 4f)), "the bar should end at its height");

            float margin = RenderCheckScene.Margin * scale, mark = RenderCheckScene.MarkSize * scale;
            Vector2 markCentre = new(margin + mark / 2f, height - margin - mark / 2f);
            Assert.True(Yellowish(Pixel(markCentre.X, markCentre.Y)), $"the bottom-left corner should hold the yellow mark, not {Pixel(markCentre.X, markCentre.Y)}");

            // The side camera sees only the green box; the main camera cannot see it at all.
            float picture = RenderCheckScene.PictureSize * scale;
            var pictureMin = new Vector2(width - margin - picture, height - margin - picture);
            Assert.True(Greenish(Pixel(pictureMin.X + picture / 2f, pictureMin.Y + picture / 2f)), "the raw image should show the side camera's green box");
            int greenOutside = 0;
            for (int y = 0; y < height; y += 4)
                for (int x = 0; x < width; x += 4)
                {
                    bool inPicture = x >= pictureMin.X - 2 && y >= pictureMin.Y - 2 && x <= pictureMin.X + picture + 2 && y <= pictureMin.Y + picture + 2;
                    if (!inPicture && Greenish(Pixel(x, y))) greenOutside++;
                }
            Assert.Equal(0, greenOutside);

            // The third camera draws its cyan box into its own viewport only, counted from the top left.
            Rect inset = RenderCheckScene.Inset;
            Assert.True(Cyanish(Pixel((inset.X + inset.Width / 2f) * width, (inset.Y + inset.Height / 2f) * height)), "the inset viewport should show the cyan box");
            for (float y = 0; y < height; y += 4)
                for (float x = 0; x < width; x += 4)
                {
                    bool inInset = x >= inset.X * width - 2 && x <= inset.XMax * width + 2 && y >= inset.Y * height - 2 && y <= inset.YMax * height + 2;
                    Assert.False(!inInset && Cyanish(Pixel(x, y)), $"cyan at ({x}, {y}), outside the inset viewport");
                }

            // The checked box's face, found where the main camera puts it: both kinds of square show.
            Vector3 face = CheckerFaceOnScreen(width, height);
            int black = 0, white = 0, samples = 0;
            for (float y = face.Y - face.Z; y <= face.Y + face.Z; y += 2)
                for (float x = face.X - face.Z; x <= face.X + face.Z; x += 2, samples++)
                {
                    Color c = Pixel(x, y);
                    if (Dark(c)) black++;
                    else if (c.R > 180 && c.G > 180 && c.B > 180) white++;
                }
            Assert.True(black > samples / 5 && white > samples / 5, $"the checked texture should show: {black} black and {white} white of {samples} samples");

            int dark = 0;
            for (float y = height * CardCaption.BandTop; y < height * (CardCaption.BandTop + CardCaption.BandHeight); y++)
                for (float x = width * 0.3f; x < width * 0.7f; x++)
                    if (Dark(Pixel(x, y))) dark++;
            Assert.True(dark > 200, $"the overlay caption should be written low in the middle; {dark} dark pixels there");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return File.ReadAllText(Path.Combine(dir.Path, "game.log"));
    }

    /// <summary>The middle of the checked box's face towards the camera on the screen, and half its height there (as z) less a margin.</summary>
    private static Vector3 CheckerFaceOnScreen(int width, int height)
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.Screen.Resize(width, height);
        sim.LoadScene("RenderCheck");
        Camera camera = sim.ActiveScene!.MainCamera!;
        Vector3 centre = RenderCheckScene.CheckerBoxPosition - Vector3.UnitZ;
        Vector3 middle = camera.WorldToScreenPoint(centre);
        float half = middle.Y - camera.WorldToScreenPoint(centre + Vector3.UnitY).Y;
        return new Vector3(middle.X, middle.Y, half * 0.6f);
    }

    [SkippableFact]
    public void The_card_shows_its_boxes_bar_mark_caption_and_the_other_cameras_pictures_where_they_belong()
    {
        string log = DrawAndCheck(1280, 720, 2f / 3f, []);
        Assert.Contains("Text is drawn in /", log);
    }

    [SkippableTheory]
    [InlineData(800, 600, 0.4811f)]
    [InlineData(1200, 400, 0.4811f)]
    public void After_a_resize_the_interface_is_anchored_to_the_new_edges(int width, int height, float scale) =>
        DrawAndCheck(width, height, scale, ["--resize-to", $"{width}x{height}"]);

    [SkippableTheory]
    // Larger than the virtual screen (1280×720) one way or both: drawn off the screen at the size asked.
    [InlineData(2560, 1440, 1.3333f)]
    [InlineData(1600, 600, 0.6804f)]
    public void A_picture_larger_than_the_screen_is_drawn_at_the_size_asked(int width, int height, float scale) =>
        DrawAndCheck(width, height, scale, ["--size", $"{width}x{height}"]);

    [SkippableFact]
    public void Without_a_system_font_the_caption_is_written_in_the_built_in_font_with_one_log_line()
    {
        string log = DrawAndCheck(1280, 720, 2f / 3f, [], dir =>
        {
            // A fontconfig that knows no fonts at all.
            string config = Path.Combine(dir.Path, "fonts.conf");
            File.WriteAllText(config, "<?xml version=\"1.0\"?><fontconfig></fontconfig>");
            return new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = config };
        });

        string line = "No TrueType font: fc-match found no font for 'sans:bold'; text is drawn in the built-in font.";
        Assert.Single(log.Split('\n'), l => l.Contains(line));
    }
}
