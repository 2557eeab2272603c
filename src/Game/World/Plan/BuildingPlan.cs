using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>How a building's walls are dressed.</summary>
public enum FacadeStyle { Office, Residential, Industrial, Shop }

/// <summary>A box on a roof: plant, a lift house, a water tank, a mast.</summary>
public readonly record struct RoofDetail(Vector3 Centre, Vector3 Size, bool Round);

/// <summary>
/// One building: a box on a footprint from the ground up to <see cref="Height"/>, optionally
/// with a narrower tier on top, and the clutter on its roof. Footprints are axis-aligned.
/// </summary>
public sealed record BuildingPlan(string Name, Rect Footprint, float Ground, float Height, Color Colour, FacadeStyle Style)
{
    /// <summary>A narrower tier standing on the roof, up to <see cref="TopHeight"/>.</summary>
    public Rect? Upper { get; init; }
    public float UpperHeight { get; init; }
    public List<RoofDetail> Roof { get; } = new();

    /// <summary>The height of the highest roof above the ground.</summary>
    public float TopHeight => Upper is null ? Height : UpperHeight;

    public Rect TopFootprint => Upper ?? Footprint;
}
