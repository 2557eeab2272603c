using System.Numerics;

namespace PortCalder.Engine;

public sealed partial class Mesh
{
    /// <summary>A box of the given size centred on the origin, flat-shaded, white.</summary>
    public static Mesh Box(Vector3 size) => BevelledBox(size, 0f, "box");

    /// <summary>
    /// A box whose edges and corners are cut off by <paramref name="bevel"/> metres (car bodies,
    /// kerbs, crates), centred on the origin. The bevel is limited to half the smallest side.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel) => BevelledBox(size, bevel, "bevelled box");

    /// <summary>A flat rectangle on the XZ plane facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth)
    {
        RequirePositive(width, "width");
        RequirePositive(depth, "depth");
        float hw = width / 2, hd = depth / 2;
        var b = new MeshBuilder();
        b.Quad(new(-hw, 0, -hd), new(-hw, 0, hd), new(hw, 0, hd), new(hw, 0, -hd), Vector3.UnitY);
        return b.ToMesh("plane");
    }

    private static Mesh BevelledBox(Vector3 size, float bevel, string name)
    {
        RequirePositive(size.X, "width");
        RequirePositive(size.Y, "height");
        RequirePositive(size.Z, "depth");
        Vector3 h = size * 0.5f;
        float cut = Mathf.Clamp(float.IsFinite(bevel) ? bevel : 0f, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        Vector3 inner = h - new Vector3(cut);
        var b = new MeshBuilder();
        // With no bevel the edge strips and corner triangles have no area and the builder drops them.
        for (int a = 0; a < 3; a++)
        {
            int u = (a + 1) % 3, v = (a + 2) % 3;
            foreach (float s in Signs)
            {
                // One face inset by the bevel, and the corner points of the neighbouring face across u.
                Vector3 Face(float su, float sv) => Point(a, s * h[a], u, su * inner[u], v, sv * inner[v]);
                Vector3 Beside(float su, float sv) => Point(a, s * inner[a], u, su * h[u], v, sv * inner[v]);
                b.Quad(Face(-1, -1), Face(-1, 1), Face(1, 1), Face(1, -1), Axis(a) * s);
                // The strip along v where this face meets that neighbour.
                foreach (float su in Signs)
                    b.Quad(Face(su, -1), Face(su, 1), Beside(su, 1), Beside(su, -1), Axis(a) * s + Axis(u) * su);
            }
        }
        foreach (float sx in Signs)
            foreach (float sy in Signs)
                foreach (float sz in Signs)
                {
                    var corner = new Vector3(sx, sy, sz);
                    b.Triangle(new Vector3(h.X, inner.Y, inner.Z) * corner, new Vector3(inner.X, h.Y, inner.Z) * corner,
                               new Vector3(inner.X, inner.Y, h.Z) * corner, corner);
                }
        return b.ToMesh(name);
    }

    private static readonly float[] Signs = [-1f, 1f];

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Vector3 Point(int a, float va, int b, float vb, int c, float vc)
    {
        Vector3 p = default;
        p[a] = va;
        p[b] = vb;
        p[c] = vc;
        return p;
    }

    private static void RequirePositive(float value, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentException($"A mesh needs a positive, finite {what}, not {value}.");
    }
}
