using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>The navigation mesh pedestrians walk: the plan's walkable areas, the hills following the terrain, cut round the street furniture.</summary>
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
    /// How far walkers keep from posts, trunks, benches and bins: the body's half-width and the
    /// quarter metre a followed body may stray off the mesh, so a walker heading straight at a
    /// pole goes round it instead of pressing into its face for good.
    /// </summary>
    private const float KeepFromFurniture = 0.6f;

    /// <summary>
    /// Works the mesh out on a worker, from the plan alone (which nothing changes once made), so the
    /// second it takes runs beside the rest of the build instead of freezing the loading screen.
    /// </summary>
    public static Task<NavMesh> Start(CityContext city)
    {
        WalkablePlan walkable = city.Plan.Walkable;
        HeightField terrain = city.Plan.OffRoad.Terrain;
        List<Vector2[]> furniture = Furniture(city.Plan);
        return Task.Run(() =>
        {
            var builder = new NavMeshBuilder { SlopeCellSize = SlopeCell, AgentRadius = KeepFromEdges };
            builder.AddSurface(walkable.TerrainOutline, terrain.Sample);
            foreach (WalkableSurface surface in walkable.Surfaces) builder.AddSurface(surface.Outline, surface.Height);
            foreach (IReadOnlyList<Vector2> obstacle in walkable.Obstacles) builder.AddObstacle(obstacle);
            foreach (Vector2[] footprint in furniture) builder.AddObstacle(footprint, KeepFromFurniture);
            return builder.Build();
        });
    }

    /// <summary>
    /// The ground under every solid piece of furniture and signal pole. The plan's round holes for
    /// the fountain and the bandstand leave the corners of their square solids out.
    /// </summary>
    private static List<Vector2[]> Furniture(CityPlan plan)
    {
        var footprints = new List<Vector2[]>();
        foreach (Prop prop in SceneryColliders.Furniture(plan))
            footprints.Add(Footprint(prop.Position, SceneryColliders.SolidSize(prop), prop.Yaw));
        foreach (SignalHead head in plan.Furniture.Signals) footprints.Add(Footprint(head.Position, SceneryColliders.SignalPole, head.Yaw));
        return footprints;
    }

    private static Vector2[] Footprint(Vector3 at, Vector3 size, float yaw)
    {
        Vector3 right = Props.Right(yaw) * (size.X / 2f), forward = Props.Forward(yaw) * (size.Z / 2f);
        var c = new Vector2(at.X, at.Z);
        Vector2 r = new(right.X, right.Z), f = new(forward.X, forward.Z);
        return [c - r - f, c + r - f, c + r + f, c - r + f];
    }

    /// <summary>Hands the worked-out mesh to the scene, a frame at a time until the worker is done.</summary>
    public static IEnumerable<float> Finish(CityContext city, Task<NavMesh> building)
    {
        foreach (float waiting in CityScene.WaitFor(building)) yield return waiting;
        city.Scene.NavMesh = building.GetAwaiter().GetResult();
        yield return 1f;
    }
}
