using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>The navigation mesh pedestrians walk: the plan's walkable areas, the hills following the terrain.</summary>
internal static class Navigation
{
    /// <summary>The terrain grid's own spacing: finer cells follow the ground no better.</summary>
    private const float SlopeCell = OffRoadPlan.Spacing;

    /// <summary>
    /// How far walkers keep from kerbs and walls: far enough from the kerb that a car's side sensors
    /// in the near lane sweep past a passer-by's shoulder instead of swerving from it.
    /// </summary>
    private const float KeepFromEdges = 0.8f;

    /// <summary>
    /// Works the mesh out on a worker, from the plan alone (which nothing changes once made), so the
    /// second it takes runs beside the rest of the build instead of freezing the loading screen.
    /// </summary>
    public static Task<NavMesh> Start(CityContext city)
    {
        WalkablePlan walkable = city.Plan.Walkable;
        HeightField terrain = city.Plan.OffRoad.Terrain;
        return Task.Run(() =>
        {
            var builder = new NavMeshBuilder { SlopeCellSize = SlopeCell, AgentRadius = KeepFromEdges };
            builder.AddSurface(walkable.TerrainOutline, terrain.Sample);
            foreach (WalkableSurface surface in walkable.Surfaces) builder.AddSurface(surface.Outline, surface.Height);
            foreach (IReadOnlyList<System.Numerics.Vector2> obstacle in walkable.Obstacles) builder.AddObstacle(obstacle);
            return builder.Build();
        });
    }

    /// <summary>Hands the worked-out mesh to the scene, a frame at a time until the worker is done.</summary>
    public static IEnumerable<float> Finish(CityContext city, Task<NavMesh> building)
    {
        foreach (float waiting in CityScene.WaitFor(building)) yield return waiting;
        city.Scene.NavMesh = building.GetAwaiter().GetResult();
        yield return 1f;
    }
}
