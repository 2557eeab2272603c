using PortCalder.Engine;

namespace PortCalder.Game.Platform.Water;

/// <summary>
/// A body of water's flat surface: its height over an outline on the ground plan. While enabled it
/// is one of the scene's <see cref="WaterLevels"/>, which boats, swimmers and the rule for vehicles
/// in water ask.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    /// <summary>World height of the surface.</summary>
    public float Height;
    /// <summary>World x and z the water spans.</summary>
    public Rect Area;
    /// <summary>0: the water fills <see cref="Area"/>. Otherwise the power of the rounded oblong inscribed in it (2 an ellipse, 4 a lake's soft box).</summary>
    public float Roundness;

    protected override void OnEnable() => Scene.GetSystem<WaterLevels>().Add(this);

    protected override void OnDisable() => Scene.TryGetSystem<WaterLevels>()?.Remove(this);

    /// <summary>True where the water lies over the point (x, z).</summary>
    public bool Covers(float x, float z)
    {
        if (x < Area.X || x > Area.XMax || z < Area.Y || z > Area.YMax) return false;
        if (Roundness <= 0f) return true;
        float u = MathF.Abs(2f * (x - Area.X) / Area.Width - 1f), v = MathF.Abs(2f * (z - Area.Y) / Area.Height - 1f);
        return MathF.Pow(u, Roundness) + MathF.Pow(v, Roundness) <= 1f;
    }
}
