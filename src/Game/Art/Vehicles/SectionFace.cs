namespace PortCalder.Game.Art.Vehicles;

/// <summary>The faces a loft between two <see cref="BodySection"/>s is made of, from the bottom up; the flank in three bands.</summary>
public enum SectionFace
{
    Bottom,
    FlankLow,
    FlankMiddle,
    FlankHigh,
    Shoulder,
    Top,
    /// <summary>The closing face at either end.</summary>
    End,
}
