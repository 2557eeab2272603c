using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// The lake in the hills: a rounded oblong (a superellipse of power 4), so its surface and its
/// swimming volume, both boxes, hug the shore.
/// </summary>
public sealed record LakePlan(Vector2 Centre, Vector2 Radii)
{
    public const float Depth = 5f;
    /// <summary>The superellipse's power: 2 would be an ellipse, higher fills more of the box.</summary>
    public const float Roundness = 4f;

    /// <summary>0 at the centre, 1 on the shore, above 1 on land.</summary>
    public float ShoreDistance(Vector2 at)
    {
        Vector2 d = (at - Centre) / Radii;
        return MathF.Pow(MathF.Pow(MathF.Abs(d.X), Roundness) + MathF.Pow(MathF.Abs(d.Y), Roundness), 1f / Roundness);
    }

    /// <summary>The box round the shore.</summary>
    public Rect Bounds => Rects.Around(Centre, Radii * 2f);
}
