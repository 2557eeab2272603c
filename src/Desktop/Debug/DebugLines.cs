using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop;

/// <summary>One segment of the debug view, in world space.</summary>
internal readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// The segments the debug layers want drawn this frame, in world space as the engine has them, with
/// the shapes colliders and paths are made of. Reused from frame to frame, so gathering allocates
/// nothing once it has grown to a scene's size.
/// </summary>
internal sealed class DebugLines
{
    /// <summary>Segments per circle: round enough to read, few enough for a city of colliders.</summary>
    public const int CircleSegments = 16;

    private static readonly Vector3[] UnitCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];
    private static readonly (int, int)[] BoxEdges =
    [
        (0, 1), (1, 2), (2, 3), (3, 0), (4, 5), (5, 6), (6, 7), (7, 4), (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    private readonly List<DebugLine> _lines = new();
    private readonly Vector3[] _corners = new Vector3[8];

    public IReadOnlyList<DebugLine> Lines => _lines;

    public void Clear() => _lines.Clear();

    public void Line(Vector3 from, Vector3 to, Color color) => _lines.Add(new DebugLine(from, to, color));

    /// <summary>A box of the given full size around a local centre, placed by a local-to-world matrix.</summary>
    public void Box(in Matrix4x4 toWorld, Vector3 center, Vector3 size, Color color)
    {
        for (int i = 0; i < 8; i++) _corners[i] = Vector3.Transform(center + UnitCorners[i] * size, toWorld);
        foreach ((int a, int b) in BoxEdges) Line(_corners[a], _corners[b], color);
    }

    /// <summary>A circle around <paramref name="center"/> in the plane of two perpendicular unit axes.</summary>
    public void Circle(Vector3 center, Vector3 axisA, Vector3 axisB, float radius, Color color)
    {
        Vector3 previous = center + axisA * radius;
        for (int i = 1; i <= CircleSegments; i++)
        {
            float angle = i * MathF.Tau / CircleSegments;
            Vector3 next = center + (axisA * MathF.Cos(angle) + axisB * MathF.Sin(angle)) * radius;
            Line(previous, next, color);
            previous = next;
        }
    }

    /// <summary>A sphere as its three great circles along the given frame's axes.</summary>
    public void Sphere(Vector3 center, Quaternion rotation, float radius, Color color)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation), y = Vector3.Transform(Vector3.UnitY, rotation), z = Vector3.Transform(Vector3.UnitZ, rotation);
        Circle(center, x, y, radius, color);
        Circle(center, y, z, radius, color);
        Circle(center, z, x, radius, color);
    }

    /// <summary>A capsule between the centres of its two round ends: a ring at each end, its four sides, and the ends' arcs.</summary>
    public void Capsule(Vector3 bottom, Vector3 top, float radius, Color color)
    {
        Vector3 along = top - bottom;
        Vector3 up = along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) : Vector3.UnitY;
        Vector3 side = Vector3.Normalize(Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        Vector3 front = Vector3.Cross(side, up);
        Circle(bottom, side, front, radius, color);
        Circle(top, side, front, radius, color);
        foreach (Vector3 d in (ReadOnlySpan<Vector3>)[side, -side, front, -front]) Line(bottom + d * radius, top + d * radius, color);
        HalfCircle(top, side, up, radius, color);
        HalfCircle(top, front, up, radius, color);
        HalfCircle(bottom, side, -up, radius, color);
        HalfCircle(bottom, front, -up, radius, color);
    }

    /// <summary>A small three-axis cross marking a point.</summary>
    public void Cross(Vector3 at, float size, Color color)
    {
        float h = size * 0.5f;
        Line(at - new Vector3(h, 0, 0), at + new Vector3(h, 0, 0), color);
        Line(at - new Vector3(0, h, 0), at + new Vector3(0, h, 0), color);
        Line(at - new Vector3(0, 0, h), at + new Vector3(0, 0, h), color);
    }

    // From one side of the ring over the end to the other: the arc through `bulge`.
    private void HalfCircle(Vector3 center, Vector3 across, Vector3 bulge, float radius, Color color)
    {
        Vector3 previous = center + across * radius;
        int segments = CircleSegments / 2;
        for (int i = 1; i <= segments; i++)
        {
            float angle = i * MathF.PI / segments;
            Vector3 next = center + (across * MathF.Cos(angle) + bulge * MathF.Sin(angle)) * radius;
            Line(previous, next, color);
            previous = next;
        }
    }
}
