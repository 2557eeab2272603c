using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Art;

/// <summary>Flat strips laid along a path: lane lines, dashes, the edges of tracks.</summary>
internal static class Paint
{
    /// <summary>Paint sits this far above the surface it is on: enough for the depth buffer at street distances.</summary>
    public const float Lift = 0.04f;

    /// <summary>
    /// A line along the path at a sideways offset (right positive), continuous when
    /// <paramref name="dash"/> is 0, else dashes of that length with gaps between.
    /// </summary>
    public static void Line(MeshBuilder into, IReadOnlyList<Vector2> path, float offset, float width, float height, Color colour, float dash = 0f, float gap = 0f)
    {
        float length = Polyline.Length(path);
        if (dash <= 0f)
        {
            Band(into, path, offset - width / 2f, offset + width / 2f, height, colour);
            return;
        }
        for (float d = gap / 2f; d + dash <= length; d += dash + gap)
            Band(into, Polyline.Slice(path, d, d + dash), offset - width / 2f, offset + width / 2f, height, colour);
    }

    /// <summary>The flat band between two offsets of a path, one quad per stretch.</summary>
    public static void Band(MeshBuilder into, IReadOnlyList<Vector2> path, float from, float to, float height, Color colour)
    {
        Vector2[] a = Polyline.Offset(path, from), b = Polyline.Offset(path, to);
        for (int i = 1; i < path.Count; i++) Shapes.Patch(into, a[i - 1], a[i], b[i], b[i - 1], height, colour);
    }
}
