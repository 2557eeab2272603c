/*
 * Draws a fixed list of HUD elements in array order, so later ones cover earlier ones, sizing each
 * from the current window every frame. Text goes through Label, which keeps one font per pixel
 * size in _fonts until Dispose unloads them. The font file is looked up once, at construction. The
 * map texture belongs to the caller and is only read here.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static PortCalder.Game.DevScenes.BenchmarkLayout;

namespace PortCalder.BareRender;

/// <summary>The benchmark's HUD drawn with raylib's own shapes and text, scaled from the 1920×1080 reference as the game's canvas scales it.</summary>
internal sealed class BareHud(RenderTexture2D map) : IDisposable
{
    private const int CircleSegments = 48, CornerSegments = 8;
    private const float LineHeightEm = 1.15f;

    private readonly HudElement[] _elements = Hud();
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly string? _fontFile = FindFont();

    public void Draw(int frame)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The geometric mean of the two ratios, so a stretched window scales by both: 1280×720
        // gives 0.667 and 1920×540 gives 0.707.
        float scale = MathF.Sqrt(screen.X / 1920f * (screen.Y / 1080f));
        foreach (HudElement e in _elements)
        {
            // Anchor is a fraction of the window and Offset is in reference pixels: at 1280×720,
            // anchor 0.5 with offset 30 lands at 640 + 20 = 660.
            Vector2 at = e.Anchor * screen + e.Offset * scale, size = e.Size * scale;
            Color color = BareScene.ToColor(e.Color);
            switch (e.Shape)
            {
                case HudShape.Panel:
                    Raylib.DrawRectangleV(at, size, color);
                    break;
                case HudShape.RoundedPanel:
                    // raylib takes roundness as a share of half the shorter side, hence the
                    // doubling: a 10-pixel radius on a 40-pixel side gives 0.5.
                    Raylib.DrawRectangleRounded(new Rectangle(at, size), 2f * PanelCornerRadius * scale / MathF.Min(size.X, size.Y), CornerSegments, color);
                    break;
                case HudShape.HorizontalBar:
                    Raylib.DrawRectangleV(at, size with { X = size.X * e.Fill }, color);
                    break;
                case HudShape.VerticalBar:
                    // Fills from the bottom, so the top edge moves down by the empty part: a
                    // 100-pixel bar at 0.25 starts 75 down and is 25 high.
                    Raylib.DrawRectangleV(at + new Vector2(0f, size.Y * (1f - e.Fill)), size with { Y = size.Y * e.Fill }, color);
                    break;
                case HudShape.RadialDial:
                    // Angle -90 is twelve o'clock, and the sector grows clockwise: a fill of 0.25
                    // ends at 0, three o'clock.
                    Raylib.DrawCircleSector(at + size / 2f, size.X / 2f, -90f, -90f + 360f * e.Fill, CircleSegments, color);
                    break;
                case HudShape.MiniMap:
                    // Render textures are stored bottom row first, so the negative source height
                    // turns the map upright.
                    Raylib.DrawTexturePro(map.Texture, new Rectangle(0, 0, map.Texture.Width, -map.Texture.Height), new Rectangle(at, size), Vector2.Zero, 0f, Color.White);
                    break;
                case HudShape.Label:
                    Label(e.Text, e, at, size, scale, color);
                    break;
                case HudShape.FrameLabel:
                    Label(e.Text + frame.ToString(CultureInfo.InvariantCulture), e, at, size, scale, color);
                    break;
            }
        }
    }

    public void Dispose()
    {
        foreach (Font f in _fonts.Values) Raylib.UnloadFont(f);
    }

    private void Label(string text, HudElement e, Vector2 at, Vector2 size, float scale, Color color)
    {
        // Rounded because the size is also the cache key; a resized window adds fonts for its new
        // sizes. The floor of 1 keeps a tiny window from asking for size 0.
        int pixels = Math.Max(1, (int)MathF.Round(e.FontSize * scale));
        if (!_fonts.TryGetValue(pixels, out Font font))
        {
            font = _fontFile is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(_fontFile, pixels, null, 0);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[pixels] = font;
        }
        float width = Raylib.MeasureTextEx(font, text, pixels, 0f).X;
        float x = e.Centred ? at.X + (size.X - width) / 2f : at.X;
        float y = at.Y + (size.Y - pixels * LineHeightEm) / 2f;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), pixels, 0f, color);
    }

    private static string? FindFont()
    {
        var info = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string arg in new[] { "-f", "%{file}", "sans:bold" }) info.ArgumentList.Add(arg);
        using Process? p = Process.Start(info);
        // Reads to the end before waiting, because a child blocked on a full pipe would never
        // exit.
        string path = p?.StandardOutput.ReadToEnd().Trim() ?? "";
        p?.WaitForExit();
        return File.Exists(path) ? path : null;
    }
}
