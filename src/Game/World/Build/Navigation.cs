using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>The navigation mesh pedestrians walk: the plan's walkable areas, the hills following the terrain.</summary>
internal static class Navigation
{
    /// <summary>The terrain grid's own spacing: finer cells follow the ground no better.</summary>
    private const float SlopeCell = OffRoadPlan.Spacing;

    public static void Build(CityContext city)
    {
        WalkablePlan walkable = city.Plan.Walkable;
        HeightField terrain = city.Plan.OffRoad.Terrain;
        var builder = new NavMeshBuilder { SlopeCellSize = SlopeCell };
        builder.AddSurface(walkable.TerrainOutline, terrain.Sample);
        foreach (WalkableSurface surface in walkable.Surfaces) builder.AddSurface(surface.Outline, surface.Height);
        foreach (IReadOnlyList<System.Numerics.Vector2> obstacle in walkable.Obstacles) builder.AddObstacle(obstacle);
        city.Scene.NavMesh = builder.Build();
    }
}
