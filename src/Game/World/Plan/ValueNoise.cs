/*
 * Fills a 64 by 64 lattice with random values once, then blends the four corners round a point, so
 * the same point gives the same height and the pattern repeats every 64 cells.
 */
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>Smooth random relief: random values on a square lattice, blended with smooth steps. Lies in 0..1.</summary>
public sealed class ValueNoise
{
    private const int Size = 64;
    private readonly float[] _lattice = new float[Size * Size];
    private readonly float _cell;

    public ValueNoise(EngineRandom random, float cell)
    {
        _cell = cell;
        for (int i = 0; i < _lattice.Length; i++) _lattice[i] = random.Value;
    }

    public float Sample(float x, float z)
    {
        float fx = x / _cell, fz = z / _cell;
        // Floor, not a plain cast, keeps the fractions within 0..1 at negative coordinates too.
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        float tx = Smooth(fx - ix), tz = Smooth(fz - iz);
        float a = At(ix, iz), b = At(ix + 1, iz), c = At(ix, iz + 1), d = At(ix + 1, iz + 1);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    /// <summary>
    /// The second remainder wraps negative indices: -1 becomes 63.
    /// </summary>
    private float At(int i, int j) => _lattice[(((i % Size) + Size) % Size) * Size + ((j % Size) + Size) % Size];

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
