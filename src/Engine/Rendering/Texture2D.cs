namespace PortCalder.Engine;

/// <summary>A texture whose pixels are made in code (facades, road markings, sprites), row 0 at the top.</summary>
public sealed class Texture2D : Texture
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A texture needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    /// <summary>Grows with every change, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[y * Width + x];

    public void SetPixel(int x, int y, Color c)
    {
        _pixels[y * Width + x] = c;
        Version++;
    }

    public void Fill(Color c)
    {
        Array.Fill(_pixels, c);
        Version++;
    }
}
