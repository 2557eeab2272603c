using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art;

/// <summary>The HUD's icons, painted once as white shapes with soft edges that an image tints.</summary>
public static class HudSprites
{
    /// <summary>A five-pointed star, point up.</summary>
    public static Sprite Star(int size)
    {
        float r = size / 2f - 1f;
        var centre = new Vector2(size / 2f);
        return Painted("star", size, p =>
        {
            // Distance to the star's outline, from the angle's place within its tenth of a turn.
            Vector2 d = p - centre;
            float angle = MathF.Atan2(d.X, -d.Y);
            float sector = MathF.Tau / 10f;
            float a = MathF.Abs(((angle % (2f * sector)) + 2f * sector) % (2f * sector) - sector);
            float t = a / sector;
            float edge = Mathf.LerpUnclamped(r * 0.42f, r, 1f - t);
            return d.Length() - edge;
        });
    }

    /// <summary>A cut gem: a diamond a little taller than wide.</summary>
    public static Sprite Gem(int size)
    {
        var centre = new Vector2(size / 2f);
        float half = size / 2f - 1f;
        return Painted("gem", size, p =>
        {
            Vector2 d = Vector2.Abs(p - centre);
            return (d.X / (half * 0.8f) + d.Y / half - 1f) * half * 0.6f;
        });
    }

    /// <summary>A ring of the given line width, for crosshairs.</summary>
    public static Sprite Ring(int size, float width)
    {
        var centre = new Vector2(size / 2f);
        float r = size / 2f - width / 2f - 1f;
        return Painted("ring", size, p => MathF.Abs(Vector2.Distance(p, centre) - r) - width / 2f);
    }

    /// <summary>The outline of a rounded square, sliced so its corners and line keep their size: the menus' focus frame.</summary>
    public static Sprite Outline(int size, float radius, float width)
    {
        float half = size / 2f, inner = half - radius - 1f;
        Sprite painted = Painted("outline", size, p =>
        {
            Vector2 q = Vector2.Abs(p - new Vector2(half)) - new Vector2(inner);
            float box = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return MathF.Abs(box + width / 2f) - width / 2f;
        });
        return new Sprite(painted.Texture, new Vector4(radius + 2f));
    }

    /// <summary>A solid triangle pointing right, for the steering buttons (turned for the other ways).</summary>
    public static Sprite Arrow(int size)
    {
        float inset = size * 0.18f;
        Vector2 tip = new(size - inset, size / 2f), top = new(inset, inset), bottom = new(inset, size - inset);
        return Painted("arrow", size, p => MathF.Max(Edge(top, tip, p), MathF.Max(Edge(tip, bottom, p), Edge(bottom, top, p))));
    }

    /// <summary>
    /// A frame of colour thickest at the corners and clear in the middle, for a full-screen flash:
    /// the alpha rises from nothing halfway out to whole at the edges.
    /// </summary>
    public static Sprite Vignette(int width, int height)
    {
        var texture = new Texture2D(width, height) { Name = $"vignette {width}x{height}" };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var d = new Vector2((x + 0.5f) / width * 2f - 1f, (y + 0.5f) / height * 2f - 1f);
                float t = Mathf.Clamp01((d.Length() / MathF.Sqrt(2f) - 0.35f) / 0.55f);
                texture.SetPixel(x, y, Color.White.WithAlpha(t * t * (3f - 2f * t)));
            }
        return new Sprite(texture);
    }

    /// <summary>Signed distance to the line through a and b, positive on its left (outside a clockwise outline).</summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 d = Vector2.Normalize(b - a);
        Vector2 r = p - a;
        return d.Y * r.X - d.X * r.Y;
    }

    private static Sprite Painted(string name, int size, Func<Vector2, float> distance)
    {
        var texture = new Texture2D(size, size) { Name = $"{name} {size}" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, Color.White.WithAlpha(Mathf.Clamp01(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)))));
        return new Sprite(texture);
    }
}
