using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Triangle geometry: positions, normals, vertex colours, texture coordinates and indices
/// (clockwise when seen from the front, in the engine's left-handed frame). The host uploads a
/// mesh once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];

    public string Name { get; set; } = "mesh";

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            RecalculateBounds();
        }
    }

    public Vector3[] Normals { get; set; } = [];
    public Color[] Colors { get; set; } = [];
    public Vector2[] UVs { get; set; } = [];
    public int[] Indices { get; set; } = [];

    /// <summary>Local bounds of the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows with every change, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (Vector3 v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
        Version++;
    }

    /// <summary>A box of the given size centred on the origin, flat-shaded, white.</summary>
    public static Mesh Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var verts = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var indices = new List<int>(36);
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // u × v = n in a left-handed frame keeps the winding clockwise from outside.
            int start = verts.Count;
            Vector3 c = n * Vector3.Dot(h, Vector3.Abs(n));
            Vector3 du = u * Vector3.Dot(h, Vector3.Abs(u));
            Vector3 dv = v * Vector3.Dot(h, Vector3.Abs(v));
            verts.Add(c - du - dv); verts.Add(c - du + dv); verts.Add(c + du + dv); verts.Add(c + du - dv);
            for (int i = 0; i < 4; i++) normals.Add(n);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh
        {
            Name = "box",
            Vertices = verts.ToArray(),
            Normals = normals.ToArray(),
            Colors = Enumerable.Repeat(Color.White, verts.Count).ToArray(),
            UVs = new Vector2[verts.Count],
            Indices = indices.ToArray(),
        };
    }

    /// <summary>A flat rectangle on the XZ plane facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth)
    {
        float hw = width / 2, hd = depth / 2;
        return new Mesh
        {
            Name = "plane",
            Vertices = [new(-hw, 0, -hd), new(-hw, 0, hd), new(hw, 0, hd), new(hw, 0, -hd)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Colors = [Color.White, Color.White, Color.White, Color.White],
            UVs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
    }
}
