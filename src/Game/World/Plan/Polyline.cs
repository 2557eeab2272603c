using System.Numerics;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// Paths on the ground plane. A <see cref="Vector2"/> here is a point (x, z) of the world; the
/// right of a direction (dx, dz) is (dz, −dx), as seen from above with z pointing north.
/// </summary>
public static class Polyline
{
    public static Vector2 RightOf(Vector2 direction) => Vector2.Normalize(new Vector2(direction.Y, -direction.X));

    public static float Length(IReadOnlyList<Vector2> path)
    {
        float length = 0f;
        for (int i = 1; i < path.Count; i++) length += Vector2.Distance(path[i - 1], path[i]);
        return length;
    }

    /// <summary>The point at a distance along the path, clamped to its ends.</summary>
    public static Vector2 PointAt(IReadOnlyList<Vector2> path, float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            float segment = Vector2.Distance(path[i - 1], path[i]);
            if (distance <= segment && segment > 0f) return Vector2.Lerp(path[i - 1], path[i], distance / segment);
            distance -= segment;
        }
        return path[^1];
    }

    /// <summary>The unit direction of the segment under a distance along the path.</summary>
    public static Vector2 DirectionAt(IReadOnlyList<Vector2> path, float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            float segment = Vector2.Distance(path[i - 1], path[i]);
            if ((distance <= segment || i == path.Count - 1) && segment > 0f) return (path[i] - path[i - 1]) / segment;
            distance -= segment;
        }
        return Vector2.UnitY;
    }

    /// <summary>The part of the path from one distance to another, keeping every corner between.</summary>
    public static List<Vector2> Slice(IReadOnlyList<Vector2> path, float from, float to)
    {
        var result = new List<Vector2> { PointAt(path, from) };
        float walked = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            walked += Vector2.Distance(path[i - 1], path[i]);
            if (walked > from && walked < to) result.Add(path[i]);
        }
        result.Add(PointAt(path, to));
        return result;
    }

    /// <summary>Points every so often along the path, both ends included.</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> path, float spacing)
    {
        float length = Length(path);
        int count = Math.Max(1, (int)MathF.Round(length / spacing));
        var points = new List<Vector2>(count + 1);
        for (int i = 0; i <= count; i++) points.Add(PointAt(path, length * i / count));
        return points;
    }

    /// <summary>
    /// The path moved sideways by a distance (to its right when positive), with mitred corners so
    /// the offset keeps its distance through bends.
    /// </summary>
    public static Vector2[] Offset(IReadOnlyList<Vector2> path, float distance)
    {
        var result = new Vector2[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            Vector2 before = i > 0 ? Vector2.Normalize(path[i] - path[i - 1]) : Vector2.Normalize(path[1] - path[0]);
            Vector2 after = i < path.Count - 1 ? Vector2.Normalize(path[i + 1] - path[i]) : before;
            Vector2 side = RightOf(before + after);
            float mitre = 1f / MathF.Max(0.3f, Vector2.Dot(side, RightOf(after)));
            result[i] = path[i] + side * distance * mitre;
        }
        return result;
    }

    /// <summary>The outline of the band between two offsets of the path, as one closed polygon.</summary>
    public static List<Vector2> BandOutline(IReadOnlyList<Vector2> path, float fromOffset, float toOffset)
    {
        var outline = new List<Vector2>(Offset(path, fromOffset));
        outline.AddRange(Offset(path, toOffset).Reverse());
        return outline;
    }

    /// <summary>A quarter (or any part) of a circle, from one angle to another in degrees, counted from +x towards +z.</summary>
    public static IEnumerable<Vector2> Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float stepDegrees = 7.5f)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / stepDegrees));
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            yield return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }
}
