using System.Numerics;

namespace PortCalder.Engine;

public sealed partial class Mesh
{
    private const int MaxSegments = 256;

    /// <summary>An upright cylinder centred on the origin, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, "radius");
        return Tapered("cylinder", radius, radius, height, segments);
    }

    /// <summary>
    /// An upright cone centred on the origin, its base at the bottom; a positive
    /// <paramref name="topRadius"/> cuts it off flat (lamp shades, traffic cones).
    /// </summary>
    public static Mesh Cone(float radius, float height, int segments = 16, float topRadius = 0f)
    {
        RequirePositive(radius, "radius");
        if (!(topRadius >= 0f) || !float.IsFinite(topRadius))
            throw new ArgumentException($"A cone needs a top radius of 0 or more, not {topRadius}.");
        return Tapered("cone", radius, topRadius, height, segments);
    }

    /// <summary>A sphere centred on the origin in latitude bands, flat-shaded.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int bands = 8)
    {
        RequirePositive(radius, "radius");
        RequireSegments(segments);
        if (bands is < 2 or > MaxSegments) throw new ArgumentException($"A sphere needs 2..{MaxSegments} bands, not {bands}.");
        var b = new MeshBuilder();
        Vector3 At(int band, int segment)
        {
            // Exact poles, so the pole triangles close up instead of leaving slivers.
            if (band == 0 || band == bands) return new Vector3(0, band == 0 ? radius : -radius, 0);
            float polar = MathF.PI * band / bands;
            float around = MathF.Tau * (segment % segments) / segments;
            return new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around)) * radius;
        }
        for (int j = 0; j < bands; j++)
            for (int i = 0; i < segments; i++)
            {
                Vector3 a = At(j, i), c = At(j + 1, i + 1);
                b.Quad(a, At(j, i + 1), c, At(j + 1, i), a + c);
            }
        return b.ToMesh("sphere");
    }

    /// <summary>
    /// A ring around the vertical axis between two radii: flat and facing up when
    /// <paramref name="height"/> is 0 (a marker on the ground), else a closed band centred on the origin.
    /// </summary>
    public static Mesh Ring(float innerRadius, float outerRadius, float height = 0f, int segments = 32)
    {
        RequirePositive(outerRadius, "outer radius");
        if (!(innerRadius >= 0f) || innerRadius >= outerRadius)
            throw new ArgumentException($"A ring needs an inner radius from 0 up to its outer radius {outerRadius}, not {innerRadius}.");
        if (!(height >= 0f) || !float.IsFinite(height)) throw new ArgumentException($"A ring needs a height of 0 or more, not {height}.");
        RequireSegments(segments);
        var b = new MeshBuilder();
        float top = height / 2, bottom = -height / 2;
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Around(i, segments), d1 = Around(i + 1, segments), mid = d0 + d1;
            Vector3 In(Vector3 d, float y) => d * innerRadius + new Vector3(0, y, 0);
            Vector3 Out(Vector3 d, float y) => d * outerRadius + new Vector3(0, y, 0);
            b.Quad(In(d0, top), Out(d0, top), Out(d1, top), In(d1, top), Vector3.UnitY);
            if (height == 0f) continue;
            b.Quad(In(d0, bottom), Out(d0, bottom), Out(d1, bottom), In(d1, bottom), -Vector3.UnitY);
            b.Quad(Out(d0, bottom), Out(d1, bottom), Out(d1, top), Out(d0, top), mid);
            b.Quad(In(d0, bottom), In(d1, bottom), In(d1, top), In(d0, top), -mid);
        }
        return b.ToMesh("ring");
    }

    private static Mesh Tapered(string name, float bottomRadius, float topRadius, float height, int segments)
    {
        RequirePositive(height, "height");
        RequireSegments(segments);
        var b = new MeshBuilder();
        var up = new Vector3(0, height / 2, 0);
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Around(i, segments), d1 = Around(i + 1, segments);
            Vector3 b0 = d0 * bottomRadius - up, b1 = d1 * bottomRadius - up;
            Vector3 t0 = d0 * topRadius + up, t1 = d1 * topRadius + up;
            b.Quad(b0, b1, t1, t0, d0 + d1);
            b.Triangle(-up, b0, b1, -Vector3.UnitY);
            b.Triangle(up, t0, t1, Vector3.UnitY);
        }
        return b.ToMesh(name);
    }

    /// <summary>The unit direction of segment corner i of n around the vertical axis.</summary>
    private static Vector3 Around(int i, int n)
    {
        float angle = MathF.Tau * (i % n) / n;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    private static void RequireSegments(int segments)
    {
        if (segments is < 3 or > MaxSegments) throw new ArgumentException($"A round mesh needs 3..{MaxSegments} segments, not {segments}.");
    }
}
