using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// The colours painted onto a body's flank bands, multiplied with the paint: all white for a plain
/// paint job, a broad band for a police car.
/// </summary>
public sealed record Livery(Color Body, Color FlankLow, Color FlankMiddle, Color FlankHigh)
{
    public static Livery Plain { get; } = new(Color.White, Color.White, Color.White, Color.White);

    public Color Of(SectionFace face) => face switch
    {
        SectionFace.FlankLow => FlankLow,
        SectionFace.FlankMiddle => FlankMiddle,
        SectionFace.FlankHigh => FlankHigh,
        _ => Body,
    };
}
