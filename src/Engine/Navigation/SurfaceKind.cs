namespace PortCalder.Engine;

/// <summary>
/// What the builder knows about a stretch of walkable ground besides its outline: its navigation
/// area and its height, flat or given by a height function (terrain, ramps). Surfaces of one kind
/// merge into one region before they are triangulated.
/// </summary>
internal sealed class SurfaceKind(int id, int area, float height, Func<float, float, float>? heightAt)
{
    public int Id { get; } = id;
    public int Area { get; } = area;

    /// <summary>True when the height varies, so the region is cut into small cells that follow it.</summary>
    public bool IsSloped => heightAt is not null;

    public bool Is(int otherArea, float otherHeight, Func<float, float, float>? otherHeightAt) =>
        Area == otherArea && (heightAt is null ? otherHeightAt is null && height == otherHeight : heightAt.Equals(otherHeightAt));

    /// <summary>
    /// Whether agents may cross from one kind to the other where they touch: flat kinds within a
    /// step of each other. A sloped kind is taken to join whatever it touches (ramps are built to).
    /// </summary>
    public bool Joins(SurfaceKind other, float maxStepHeight) =>
        heightAt is not null || other.IsSloped || MathF.Abs(height - other.FlatHeight) <= maxStepHeight;

    private float FlatHeight => height;

    public float HeightAt(float x, float z)
    {
        float y = heightAt?.Invoke(x, z) ?? height;
        if (!float.IsFinite(y))
            throw new ArgumentException($"The height function of a walkable surface gave {y} at ({x}, {z}).");
        return y;
    }
}
