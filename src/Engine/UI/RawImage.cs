namespace PortCalder.Engine;

/// <summary>A texture shown as it is: a map camera's render texture, an ad's picture.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
    /// <summary>The part of the texture shown, in fractions of it from its top-left corner.</summary>
    public Rect UVRect = new(0f, 0f, 1f, 1f);
    /// <summary>Shown as the disc inside its rectangle (a round map frame) instead of the whole rectangle.</summary>
    public bool Round;
}
