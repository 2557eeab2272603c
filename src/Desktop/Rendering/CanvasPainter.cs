using System.Numerics;
using PortCalder.Engine;
using Color = Raylib_cs.Color;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The interface over the picture: every live canvas back to front and, in each, its graphics in
/// the order the layout gathered them: images (plain, sliced, filled), raw images (a map camera's
/// texture) and texts, each through its element's own screen transform.
/// </summary>
internal sealed class CanvasPainter(QuadBatch quads, GameFont font, TextureBank textures, uint white)
{
    /// <summary>A disc's outline as fractions of its box, enough sides that its edge looks round at any HUD size.</summary>
    private static readonly Vector2[] Disc = MakeDisc(64);
    private readonly Vector2[] _shape = new Vector2[Image.MaxFillShapePoints];

    public void Draw(UserInterface ui, int frame)
    {
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            IReadOnlyList<Graphic> graphics = canvases[c].Graphics;
            for (int g = 0; g < graphics.Count; g++)
            {
                Graphic graphic = graphics[g];
                // A handler may have hidden it after the layout.
                if (!graphic.IsActiveAndEnabled) continue;
                Color color = RaylibSpace.Color(graphic.DrawColor);
                if (color.A == 0) continue;
                switch (graphic)
                {
                    case Image image: DrawImage(image, color, frame); break;
                    case RawImage raw: DrawRaw(raw, color, frame); break;
                    case Text text: DrawText(text, color); break;
                }
            }
        }
    }

    private void DrawImage(Image image, Color color, int frame)
    {
        RectTransform rect = image.RectTransform;
        Vector2 size = rect.Size;
        uint texture = image.Sprite is { } sprite ? textures.Id(sprite.Texture, frame) : white;
        if (image.Type == ImageType.Filled)
        {
            int n = image.GetFillShape(_shape);
            quads.Fan(texture, rect.LocalToScreen, Vector2.Zero, size, Vector2.Zero, Vector2.One, _shape.AsSpan(0, n), color);
        }
        else if (image.Type == ImageType.Sliced && image.Sprite is { Border: var border } s && border != Vector4.Zero)
        {
            DrawSliced(texture, rect, new Vector2(s.Texture.Width, s.Texture.Height), border, color);
        }
        else
        {
            quads.Draw(texture, rect.LocalToScreen, Vector2.Zero, size, Vector2.Zero, Vector2.One, color);
        }
    }

    /// <summary>
    /// Nine pieces: the sprite's borders (one sprite pixel to a reference unit) keep their size,
    /// shrunk together only where the element is too small for both; edges and middle stretch.
    /// </summary>
    private void DrawSliced(uint texture, RectTransform rect, Vector2 spriteSize, Vector4 border, Color color)
    {
        Vector2 size = rect.Size;
        Vector2 near = new(border.X, border.Y), far = new(border.Z, border.W);
        Vector2 fit = Vector2.Min(Vector2.One, size / Vector2.Max(near + far, new Vector2(1e-3f)));
        Span<float> xs = [0f, near.X * fit.X, size.X - far.X * fit.X, size.X];
        Span<float> ys = [0f, near.Y * fit.Y, size.Y - far.Y * fit.Y, size.Y];
        Span<float> us = [0f, near.X / spriteSize.X, 1f - far.X / spriteSize.X, 1f];
        Span<float> vs = [0f, near.Y / spriteSize.Y, 1f - far.Y / spriteSize.Y, 1f];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]) continue;
                quads.Draw(texture, rect.LocalToScreen, new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), color);
            }
    }

    private void DrawRaw(RawImage raw, Color color, int frame)
    {
        RectTransform rect = raw.RectTransform;
        Rect uv = raw.UVRect;
        Vector2 uvMin = uv.Min, uvMax = uv.Max;
        // A camera's picture lies bottom row first in its frame buffer.
        if (raw.Texture is RenderTexture)
        {
            uvMin.Y = 1f - uvMin.Y;
            uvMax.Y = 1f - uvMax.Y;
        }
        uint texture = textures.Id(raw.Texture, frame);
        if (raw.Round) quads.Fan(texture, rect.LocalToScreen, Vector2.Zero, rect.Size, uvMin, uvMax, Disc, color);
        else quads.Draw(texture, rect.LocalToScreen, Vector2.Zero, rect.Size, uvMin, uvMax, color);
    }

    private static Vector2[] MakeDisc(int sides)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            (float s, float c) = MathF.SinCos(i * MathF.Tau / sides);
            points[i] = new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s);
        }
        return points;
    }

    private void DrawText(Text text, Color color)
    {
        string content = text.Content ?? "";
        Matrix3x2 toScreen = text.RectTransform.LocalToScreen;
        bool upright = toScreen.M12 == 0f && toScreen.M21 == 0f;
        IReadOnlyList<TextLine> lines = text.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            if (line.Start + line.Length > content.Length) continue;
            Matrix3x2 m = Matrix3x2.CreateTranslation(line.Position) * toScreen;
            // Upright text on whole pixels stays sharp.
            if (upright) (m.M31, m.M32) = (MathF.Round(m.M31), MathF.Round(m.M32));
            font.Draw(content.AsSpan(line.Start, line.Length), m, text.EffectiveFontSize, color);
        }
    }
}
