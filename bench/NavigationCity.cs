using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// A 1 km square of city for the navigation benchmarks: 13 × 13 blocks of 62 m with 16 m roads
/// between them. A block is walkable ground with four buildings on it (pavements round the edge
/// and a cross of courtyard between), every seventh is a park with a pond, and a crossing 4 m
/// wide bridges each road at the middle of each block side.
/// </summary>
internal static class NavigationCity
{
    public const int Blocks = 13;
    public const float Block = 62f, Road = 16f, Pitch = Block + Road;

    public static NavMeshBuilder Builder()
    {
        var random = new Random(7);
        var builder = new NavMeshBuilder { AgentRadius = 0.4f };
        for (int i = 0; i < Blocks; i++)
            for (int j = 0; j < Blocks; j++)
            {
                float x = i * Pitch, z = j * Pitch;
                builder.AddSurface(NavMeshBuilder.Rectangle(x, z, x + Block, z + Block), 0f);
                if ((i * Blocks + j) % 7 == 3)
                {
                    builder.AddObstacle(Octagon(new Vector2(x + Block / 2, z + Block / 2), 12f));
                }
                else
                {
                    for (int b = 0; b < 4; b++)
                    {
                        float bx = x + 4f + b % 2 * 30f + (float)random.NextDouble() * 2f;
                        float bz = z + 4f + b / 2 * 30f + (float)random.NextDouble() * 2f;
                        builder.AddObstacle(NavMeshBuilder.Rectangle(bx, bz, bx + 20f + (float)random.NextDouble() * 4f, bz + 20f + (float)random.NextDouble() * 4f));
                    }
                }
                float mid = Block / 2;
                if (i + 1 < Blocks) builder.AddSurface(NavMeshBuilder.Rectangle(x + Block - 1, z + mid - 2, x + Pitch + 1, z + mid + 2), 0f);
                if (j + 1 < Blocks) builder.AddSurface(NavMeshBuilder.Rectangle(x + mid - 2, z + Block - 1, x + mid + 2, z + Pitch + 1), 0f);
            }
        return builder;
    }

    private static Vector2[] Octagon(Vector2 centre, float radius) =>
        Enumerable.Range(0, 8).Select(k => centre + radius * new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4))).ToArray();

    /// <summary>A point on the mesh near (x, z), for placing starts and goals.</summary>
    public static Vector3 OnMesh(NavMesh mesh, float x, float z) =>
        mesh.SamplePosition(new Vector3(x, 0, z), 30f, NavMesh.AllAreas).Position;
}
