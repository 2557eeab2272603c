namespace PortCalder.Engine;

/// <summary>Where a label's text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One immediate-mode label of a frame.</summary>
public readonly record struct OverlayLabel(Rect Rect, string Text, int FontSize, Color Color, TextAnchor Alignment);

/// <summary>Labels drawn over the frame by <see cref="Behaviour.OnOverlay"/>; gathered anew each frame.</summary>
public sealed class Overlay
{
    private readonly List<OverlayLabel> _labels = new();

    public IReadOnlyList<OverlayLabel> Labels => _labels;

    /// <summary>Adds a label; rectangles are in screen pixels, y down.</summary>
    public void Label(Rect rect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft) =>
        _labels.Add(new OverlayLabel(rect, text ?? "", Math.Max(1, fontSize), color, alignment));

    internal void Clear() => _labels.Clear();
}
