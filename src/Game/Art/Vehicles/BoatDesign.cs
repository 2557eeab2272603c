using System.Numerics;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>A boat in numbers: heights from the waterline, lengthwise positions (z) from the middle of the hull, forward positive.</summary>
public sealed record BoatDesign
{
    public required float Length { get; init; }
    public required float Beam { get; init; }
    /// <summary>How deep the keel sits below the waterline amidships.</summary>
    public required float Draft { get; init; }
    /// <summary>The gunwale's height at the stern; it rises by <see cref="Sheer"/> to the bow.</summary>
    public required float Freeboard { get; init; }
    public required float Sheer { get; init; }
    /// <summary>The floor of the open part, and where the foredeck begins (the cockpit runs from the stern to there).</summary>
    public required float Sole { get; init; }
    public required float CockpitFront { get; init; }
    public required Vector3 Seat { get; init; }
    /// <summary>An inflatable: tubes round the sides, a tiller outboard; else a runabout with a console and screen.</summary>
    public bool Inflatable { get; init; }
    public required float CameraDistance { get; init; }
    public required float CameraHeight { get; init; }

    public float Bow => Length / 2f;
    public float Stern => -Length / 2f;
}
