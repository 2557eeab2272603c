namespace PortCalder.Engine;

/// <summary>The width of a run of text at a font size, in the same units as the size.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, int fontSize);
