using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A picture for interface images, made in code: white shapes with soft edges that an image's
/// colour tints. <see cref="Border"/> (left, top, right, bottom, in pixels) is what a sliced
/// image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Vector4 border = default)
    {
        Texture = texture;
        Border = border;
    }

    public Texture2D Texture { get; }
    public Vector4 Border { get; }
    public string Name
    {
        get => Texture.Name;
        set => Texture.Name = value;
    }

    /// <summary>A filled white disc.</summary>
    public static Sprite Circle(int diameter)
    {
        float r = diameter / 2f;
        var centre = new Vector2(r);
        return new Sprite(Paint(diameter, diameter, p => Vector2.Distance(p, centre) - r)) { Name = $"circle {diameter}" };
    }

    /// <summary>A white rectangle with rounded corners, sliced so the corners keep their radius at any size.</summary>
    public static Sprite RoundedRectangle(int width, int height, int radius)
    {
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var half = new Vector2(width, height) / 2f;
        Vector2 inner = half - new Vector2(radius);
        var sprite = new Sprite(Paint(width, height, p =>
        {
            Vector2 q = Vector2.Abs(p - half) - inner;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }), new Vector4(radius)) { Name = $"rounded {width}x{height} r{radius}" };
        return sprite;
    }

    /// <summary>Paints coverage from a signed distance to the shape's edge (negative inside), sampled at pixel centres.</summary>
    private static Texture2D Paint(int width, int height, Func<Vector2, float> distance)
    {
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float alpha = Mathf.Clamp01(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)));
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        return texture;
    }
}
