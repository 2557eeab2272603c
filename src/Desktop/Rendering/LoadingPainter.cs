using System.Numerics;
using PortCalder.Engine;
using Raylib_cs;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The loading screen, drawn while a scene is built a step a frame: the game's name, what is
/// loading, and a bar that fills as the steps are done, with a gleam running along it so the
/// screen visibly lives even while one step takes a moment.
/// </summary>
internal sealed class LoadingPainter(GameFont font)
{
    private static readonly Raylib_cs.Color Background = new(14, 20, 30, 255);
    private static readonly Raylib_cs.Color Track = new(255, 255, 255, 40);
    private static readonly Raylib_cs.Color Fill = new(255, 204, 56, 255);
    private static readonly Raylib_cs.Color Gleam = new(255, 245, 200, 150);
    private static readonly Raylib_cs.Color Ink = new(200, 209, 219, 255);
    /// <summary>Seconds for the gleam to run the bar's length.</summary>
    private const float GleamSeconds = 1.2f;

    public void Draw(SceneLoading loading, int width, int height, float time)
    {
        float s = height / 1080f;
        Raylib.ClearBackground(Background);
        string title = "PORT CALDER";
        float titleSize = 120f * s;
        font.Draw(title, new Vector2((width - font.Measure(title, titleSize)) / 2f, height * 0.3f), titleSize, Fill);

        string what = $"Loading {Describe(loading.SceneName)}...  {(int)(loading.Progress * 100f)}%";
        float textSize = 36f * s;
        font.Draw(what, new Vector2((width - font.Measure(what, textSize)) / 2f, height * 0.55f), textSize, Ink);

        var bar = new Rectangle(width * 0.2f, height * 0.62f, width * 0.6f, 22f * s);
        Raylib.DrawRectangleRounded(bar, 1f, 8, Track);
        float filled = bar.Width * Math.Clamp(loading.Progress, 0f, 1f);
        if (filled > 0f) Raylib.DrawRectangleRounded(bar with { Width = Math.Max(filled, bar.Height) }, 1f, 8, Fill);
        float along = time / GleamSeconds % 1f;
        float gleam = bar.Width * 0.12f;
        Raylib.DrawRectangleRounded(bar with { X = bar.X + (bar.Width - gleam) * along, Width = gleam }, 1f, 8, Gleam);
    }

    private static string Describe(string scene) => scene switch
    {
        "ToHome" or "ToCity" => "the city",
        "ToMenu" => "the menu",
        _ => scene,
    };
}
