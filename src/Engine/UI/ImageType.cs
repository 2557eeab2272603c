namespace PortCalder.Engine;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces: the sprite's border corners keep their size, edges and middle stretch.</summary>
    Sliced,
    /// <summary>Only the part given by the fill amount is shown.</summary>
    Filled,
}
