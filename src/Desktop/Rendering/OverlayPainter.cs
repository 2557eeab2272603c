/*
 * Walks an overlay's labels in list order; for each, the height of all its lines fixes the top,
 * then every line is measured and placed sideways on its own.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.Rendering;

/// <summary>Draws a scene's immediate-mode labels: lines broken at newlines, placed in their rectangle by its anchor, never wrapped.</summary>
internal sealed class OverlayPainter(GameFont font)
{
    public void Draw(Overlay overlay)
    {
        IReadOnlyList<OverlayLabel> labels = overlay.Labels;
        for (int i = 0; i < labels.Count; i++) Draw(labels[i]);
    }

    private void Draw(in OverlayLabel label)
    {
        ReadOnlySpan<char> text = label.Text;
        if (text.IsEmpty) return;
        float size = label.FontSize;
        // Lines advance as the interface's labels do.
        float lineHeight = size * Text.LineHeightEm;
        // A trailing newline counts as a further, empty line, matching the passes of the loop
        // below.
        int lines = text.Count('\n') + 1;
        // Alignment counts row by row through a 3 by 3 grid: 5 gives row 1, column 2, so middle
        // right.
        int row = (int)label.Alignment / 3, column = (int)label.Alignment % 3;
        Rect r = label.Rect;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - lines * lineHeight) / 2f,
            _ => r.Y + r.Height - lines * lineHeight,
        };
        var color = RaylibSpace.Color(label.Color);
        while (true)
        {
            int end = text.IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? text : text[..end];
            // Drops the carriage return of a CRLF ending before it is measured or drawn.
            if (line.EndsWith("\r")) line = line[..^1];
            float width = font.Measure(line, size);
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) / 2f,
                _ => r.X + r.Width - width,
            };
            // Whole pixels keep small text sharp.
            font.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            if (end < 0) return;
            text = text[(end + 1)..];
            // Advances the unrounded y, so rounding errors don't add up over many lines.
            y += lineHeight;
        }
    }
}
