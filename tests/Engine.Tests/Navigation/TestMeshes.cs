using System.Numerics;

namespace PortCalder.Engine.Tests.Navigation;

/// <summary>Small walkable places the navigation tests share.</summary>
internal static class TestMeshes
{
    public const float Radius = 0.5f;

    /// <summary>The L-shaped building's footprint: a 20 × 10 bar along x with a 10 × 10 arm up z.</summary>
    public static readonly Vector2[] LBuilding =
        [new(10, 10), new(30, 10), new(30, 20), new(20, 20), new(20, 30), new(10, 30)];

    /// <summary>A 40 m square at height 0 with the L-shaped building on it.</summary>
    public static NavMesh SquareWithLBuilding() =>
        new NavMeshBuilder { AgentRadius = Radius }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 40, 40), 0f)
            .AddObstacle(LBuilding)
            .Build();

    public static NavMesh OpenSquare(float size = 40f) =>
        new NavMeshBuilder { AgentRadius = Radius }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, size, size), 0f)
            .Build();

    /// <summary>True when the point lies inside the footprint (seen from above).</summary>
    public static bool InsideLBuilding(Vector3 p) =>
        (p.X > 10 && p.X < 30 && p.Z > 10 && p.Z < 20) || (p.X > 10 && p.X < 20 && p.Z >= 20 && p.Z < 30);

    /// <summary>True when any point along the path lies inside the footprint.</summary>
    public static bool CrossesLBuilding(IReadOnlyList<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
            for (int s = 0; s <= 200; s++)
                if (InsideLBuilding(Vector3.Lerp(corners[i - 1], corners[i], s / 200f))) return true;
        return false;
    }
}
