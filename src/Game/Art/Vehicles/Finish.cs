using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>How one face is drawn: its material slot and its vertex colour.</summary>
public readonly record struct Finish(Surface Surface, Color Colour)
{
    public static Finish Paint { get; } = new(Surface.Paint, Color.White);
    public static Finish Glass { get; } = new(Surface.Glass, Color.White);

    public static Finish Trim(Color colour) => new(Surface.Trim, colour);
}
