using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>Small helpers for ground rectangles (x, z).</summary>
public static class Rects
{
    /// <summary>The rectangle shrunk by a margin on every side (grown for a negative margin).</summary>
    public static Rect Inset(Rect r, float by) => Rect.FromMinMax(r.Min + new Vector2(by), r.Max - new Vector2(by));

    public static Rect Around(Vector2 centre, Vector2 size) => Rect.FromMinMax(centre - size / 2f, centre + size / 2f);

    public static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
