using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Water;

/// <summary>
/// The scene's water surfaces, asked where the water stands over a point. A handful of bodies at
/// most, so a query is a few comparisons per body and allocates nothing.
/// </summary>
public sealed class WaterLevels : SceneSystem
{
    private readonly List<WaterSurface> _surfaces = new();

    public int Count => _surfaces.Count;

    internal void Add(WaterSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
    }

    internal void Remove(WaterSurface surface) => _surfaces.Remove(surface);

    /// <summary>
    /// The height of the water surface over the point's x and z, above or below it; false where no
    /// water lies there. Where bodies overlap the highest surface counts.
    /// </summary>
    public bool TryGetSurface(Vector3 point, out float height)
    {
        height = float.NegativeInfinity;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            WaterSurface s = _surfaces[i];
            if (s.Height > height && s.Covers(point.X, point.Z)) height = s.Height;
        }
        return height > float.NegativeInfinity;
    }
}
