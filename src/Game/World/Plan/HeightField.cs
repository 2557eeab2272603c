using System.Numerics;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// Terrain heights on a square grid. Each cell is two triangles split from its (0,0) corner to its
/// (1,1) corner, and <see cref="Sample"/> reads those same triangles, so whatever is set on the
/// ground sits exactly on the drawn and the solid terrain.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    public HeightField(Vector2 origin, float spacing, int countX, int countZ, Func<float, float, float> height)
    {
        Origin = origin;
        Spacing = spacing;
        CountX = countX;
        CountZ = countZ;
        _heights = new float[countX * countZ];
        for (int j = 0; j < countZ; j++)
            for (int i = 0; i < countX; i++)
                _heights[j * countX + i] = height(origin.X + i * spacing, origin.Y + j * spacing);
    }

    public Vector2 Origin { get; }
    public float Spacing { get; }
    public int CountX { get; }
    public int CountZ { get; }
    public Vector2 Max => Origin + new Vector2((CountX - 1) * Spacing, (CountZ - 1) * Spacing);

    public float HeightAt(int i, int j) => _heights[j * CountX + i];

    public Vector3 Vertex(int i, int j) => new(Origin.X + i * Spacing, HeightAt(i, j), Origin.Y + j * Spacing);

    public bool Covers(float x, float z) => x >= Origin.X && z >= Origin.Y && x <= Max.X && z <= Max.Y;

    /// <summary>The height of the terrain's surface at a ground point, clamped to the grid's edge.</summary>
    public float Sample(float x, float z)
    {
        float fx = Math.Clamp((x - Origin.X) / Spacing, 0f, CountX - 1.001f);
        float fz = Math.Clamp((z - Origin.Y) / Spacing, 0f, CountZ - 1.001f);
        int i = (int)fx, j = (int)fz;
        float u = fx - i, v = fz - j;
        float h00 = HeightAt(i, j), h11 = HeightAt(i + 1, j + 1);
        return u >= v
            ? h00 + (HeightAt(i + 1, j) - h00) * u + (h11 - HeightAt(i + 1, j)) * v
            : h00 + (HeightAt(i, j + 1) - h00) * v + (h11 - HeightAt(i, j + 1)) * u;
    }

    /// <summary>The steepest slope, in degrees, of the cell under a ground point.</summary>
    public float SlopeAt(float x, float z)
    {
        const float d = 0.5f;
        float dx = (Sample(x + d, z) - Sample(x - d, z)) / (2f * d);
        float dz = (Sample(x, z + d) - Sample(x, z - d)) / (2f * d);
        return MathF.Atan(MathF.Sqrt(dx * dx + dz * dz)) * 180f / MathF.PI;
    }
}
