namespace PortCalder.Engine;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>A bar from the left edge, or from the right with <see cref="FillOrigin.Right"/>.</summary>
    Horizontal,
    /// <summary>A bar from the bottom edge, or from the top with <see cref="FillOrigin.Top"/>.</summary>
    Vertical,
    /// <summary>A sweep about the centre, starting at the middle of the origin's edge.</summary>
    Radial,
}
