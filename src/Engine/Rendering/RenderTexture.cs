namespace PortCalder.Engine;

/// <summary>A texture a camera draws into (the mini-map), shown by interface images.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A render texture needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
    }
}
