using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.Debug;

/// <summary>One segment of the debug view, in world space.</summary>
internal readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// The segments the debug layers want drawn this frame, in world space as the engine has them, with
/// the shapes colliders are made of. Shapes are given in an object's own space with the matrix that
/// places it, so a scaled object's shape is drawn stretched exactly as the physics has it. Reused
/// from frame to frame, so gathering allocates nothing once it has grown to a scene's size.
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

    /// <summary>A sphere of a local centre and radius as its three great circles; a scaled object stretches it as the physics does.</summary>
    public void Sphere(in Matrix4x4 toWorld, Vector3 center, float radius, Color color)
    {
        Circle(toWorld, center, Vector3.UnitX, Vector3.UnitY, radius, color);
        Circle(toWorld, center, Vector3.UnitY, Vector3.UnitZ, radius, color);
        Circle(toWorld, center, Vector3.UnitZ, Vector3.UnitX, radius, color);
    }

    /// <summary>
    /// A capsule standing along a local unit axis, of a full height round ends included: a ring at
    /// the centre of each end, its four sides and the ends' arcs. Shorter than its width, it is a sphere.
    /// </summary>
    public void Capsule(in Matrix4x4 toWorld, Vector3 center, Vector3 axis, float radius, float height, Color color)
    {
        float half = height * 0.5f - radius;
        if (half <= 0f)
        {
            Sphere(toWorld, center, radius, color);
            return;
        }
        Vector3 side = MathF.Abs(axis.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX)) : Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY));
        Vector3 front = Vector3.Cross(side, axis);
        Vector3 top = center + axis * half, bottom = center - axis * half;
        Circle(toWorld, top, side, front, radius, color);
        Circle(toWorld, bottom, side, front, radius, color);
        foreach (Vector3 d in (ReadOnlySpan<Vector3>)[side, -side, front, -front])
            Line(Vector3.Transform(bottom + d * radius, toWorld), Vector3.Transform(top + d * radius, toWorld), color);
        Arc(toWorld, top, side, axis, radius, MathF.PI, color);
        Arc(toWorld, top, front, axis, radius, MathF.PI, color);
        Arc(toWorld, bottom, side, -axis, radius, MathF.PI, color);
        Arc(toWorld, bottom, front, -axis, radius, MathF.PI, color);
    }

    /// <summary>The edges of indexed triangles (an edge two triangles share is drawn twice).</summary>
    public void Triangles(in Matrix4x4 toWorld, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, Color color)
    {
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            Vector3 a = Vector3.Transform(vertices[indices[i]], toWorld);
            Vector3 b = Vector3.Transform(vertices[indices[i + 1]], toWorld);
            Vector3 c = Vector3.Transform(vertices[indices[i + 2]], toWorld);
            Line(a, b, color);
            Line(b, c, color);
            Line(c, a, color);
        }
    }

    /// <summary>A small three-axis cross marking a point.</summary>
    public void Cross(Vector3 at, float size, Color color)
    {
        float h = size * 0.5f;
        Line(at - new Vector3(h, 0, 0), at + new Vector3(h, 0, 0), color);
        Line(at - new Vector3(0, h, 0), at + new Vector3(0, h, 0), color);
        Line(at - new Vector3(0, 0, h), at + new Vector3(0, 0, h), color);
    }

    private void Circle(in Matrix4x4 toWorld, Vector3 center, Vector3 axisA, Vector3 axisB, float radius, Color color) =>
        Arc(toWorld, center, axisA, axisB, radius, MathF.Tau, color);

    // From axisA through axisB, turning by `sweep` radians, in local space and then placed.
    private void Arc(in Matrix4x4 toWorld, Vector3 center, Vector3 axisA, Vector3 axisB, float radius, float sweep, Color color)
    {
        int segments = Math.Max(2, (int)MathF.Round(CircleSegments * sweep / MathF.Tau));
        Vector3 previous = Vector3.Transform(center + axisA * radius, toWorld);
        for (int i = 1; i <= segments; i++)
        {
            float angle = i * sweep / segments;
            Vector3 next = Vector3.Transform(center + (axisA * MathF.Cos(angle) + axisB * MathF.Sin(angle)) * radius, toWorld);
            Line(previous, next, color);
            previous = next;
        }
    }
}
