using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// A body of water: its flat surface over an area, and below it the swimming volume, a box from
/// the bed up to a little above the surface, so that a swimmer held at the surface height is
/// still inside it rather than leaving it again at once. Roundness 0 fills the area; otherwise
/// the water is the rounded oblong of that power inscribed in it.
/// </summary>
public sealed record WaterBody(string Name, float Surface, Rect Area, Rect Volume, float Bed, float Roundness = 0f)
{
    public const float VolumeAboveSurface = 0.6f;

    public float VolumeTop => Surface + VolumeAboveSurface;
}

/// <summary>The sea south of the quays, out to the horizon, and the lake in the hills.</summary>
public sealed class WaterPlan
{
    public const float SeaReach = 3000f;
    /// <summary>The sea runs on under the quay a little, so no gap shows where the hills' cliffs meet the quay wall.</summary>
    public const float UnderQuay = 30f;

    public WaterPlan(LakePlan lake)
    {
        var seaArea = Rect.FromMinMax(new(-SeaReach, -SeaReach), new(SeaReach, CityMap.QuayEdge + UnderQuay));
        Sea = new WaterBody(MarkerNames.Sea, CityHeights.Sea, seaArea, seaArea, CityHeights.SeaBed);
        Lake = new WaterBody(MarkerNames.Lake, CityHeights.Lake, lake.Bounds, lake.Bounds, CityHeights.Lake - LakePlan.Depth - 1f, LakePlan.Roundness);
    }

    public WaterBody Sea { get; }
    public WaterBody Lake { get; }
}
