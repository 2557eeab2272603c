using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// One laid-out line of a <see cref="Text"/>: the characters Start..Start+Length of its content,
/// their width, and the line's top-left corner in the element's units.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Width, Vector2 Position);
