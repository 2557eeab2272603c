namespace PortCalder.Engine;

/// <summary>Breaks text into lines: at every newline, and with wrapping on, between words at the width.</summary>
internal static class TextLayout
{
    /// <summary>The advance of every character in ems in headless runs, a fair average for a sans font.</summary>
    public const float FixedAdvanceEm = 0.55f;

    public static float FixedAdvance(ReadOnlySpan<char> text, int fontSize) => text.Length * fontSize * FixedAdvanceEm;

    /// <summary>Adds the lines of the text to the list, positioned at x = 0, y = 0.</summary>
    public static void Break(string text, int fontSize, float maxWidth, bool wrap, TextMeasure measure, List<TextLine> lines)
    {
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap) Wrap(text, start, contentEnd, fontSize, maxWidth, measure, lines);
            else Add(text, start, contentEnd, fontSize, measure, lines);
            if (end >= text.Length) return;
            start = end + 1;
        }
    }

    /// <summary>Greedy: as many whole words as fit; a word wider than the line alone is cut between characters.</summary>
    private static void Wrap(string text, int start, int end, int fontSize, float maxWidth, TextMeasure measure, List<TextLine> lines)
    {
        int lineStart = start;
        do
        {
            int fits = lineStart;
            int scan = lineStart;
            while (scan < end)
            {
                int wordStart = scan;
                while (wordStart < end && text[wordStart] == ' ') wordStart++;
                int wordEnd = wordStart;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (wordEnd == wordStart) break;
                if (measure(text.AsSpan(lineStart, wordEnd - lineStart), fontSize) <= maxWidth)
                {
                    fits = wordEnd;
                    scan = wordEnd;
                    continue;
                }
                if (fits == lineStart) fits = CutWord(text, lineStart, wordEnd, fontSize, maxWidth, measure);
                break;
            }
            Add(text, lineStart, fits, fontSize, measure, lines);
            lineStart = fits;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        } while (lineStart < end);
    }

    /// <summary>The end of the longest start of the word that fits, at least one character.</summary>
    private static int CutWord(string text, int start, int wordEnd, int fontSize, float maxWidth, TextMeasure measure)
    {
        int fits = start + 1;
        while (fits < wordEnd && measure(text.AsSpan(start, fits + 1 - start), fontSize) <= maxWidth) fits++;
        return fits;
    }

    private static void Add(string text, int start, int end, int fontSize, TextMeasure measure, List<TextLine> lines) =>
        lines.Add(new TextLine(start, end - start, measure(text.AsSpan(start, end - start), fontSize), default));
}
