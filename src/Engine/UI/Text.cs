using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A label. Its lines are broken and placed by the layout (newlines always break; with
/// <see cref="Wrap"/> words also wrap at the rectangle's width), measured with the interface's
/// <see cref="UserInterface.MeasureText"/>; text that does not fit runs over the rectangle.
/// Unlike images, labels let pointers through unless <see cref="Graphic.RaycastTarget"/> is set,
/// so a score over a button never swallows its press.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Line advance per unit of font size at a line spacing of 1.</summary>
    public const float LineHeightEm = 1.15f;

    public string Content = "";
    /// <summary>In reference units; sizes below 1 count as 1.</summary>
    public int FontSize = 32;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Wrap = true;
    public float LineSpacing = 1f;

    private readonly List<TextLine> _lines = new();
    private (string Content, int FontSize, TextAnchor Alignment, bool Wrap, float LineSpacing, Vector2 Size, TextMeasure? Measure) _laidOutFor;

    public Text() => RaycastTarget = false;

    /// <summary>The lines as last laid out; reused, so read them, do not keep the list.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    public int EffectiveFontSize => Math.Max(1, FontSize);

    public float LineHeight => EffectiveFontSize * LineHeightEm * LineSpacing;

    internal override void OnLaidOut(UserInterface ui)
    {
        string content = Content ?? "";
        Vector2 size = RectTransform.Size;
        var key = (content, FontSize, Alignment, Wrap, LineSpacing, size, ui.MeasureText);
        if (_laidOutFor == key) return;
        _laidOutFor = key;

        _lines.Clear();
        TextLayout.Break(content, EffectiveFontSize, size.X, Wrap, ui.MeasureText, _lines);
        float height = _lines.Count * LineHeight;
        int row = (int)Alignment / 3, column = (int)Alignment % 3;
        float top = row switch { 0 => 0f, 1 => (size.Y - height) / 2f, _ => size.Y - height };
        for (int i = 0; i < _lines.Count; i++)
        {
            TextLine line = _lines[i];
            float x = column switch { 0 => 0f, 1 => (size.X - line.Width) / 2f, _ => size.X - line.Width };
            _lines[i] = line with { Position = new Vector2(x, top + i * LineHeight) };
        }
    }
}
