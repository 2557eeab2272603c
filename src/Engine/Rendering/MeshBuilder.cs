using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Collects flat-shaded faces and whole meshes into one new <see cref="Mesh"/>: the shape
/// builders use it, and scene builders use it to merge a city block (every box, roof and sign
/// placed with its transform and tinted with its colour) into a single mesh.
/// <para>
/// Faces get their own vertices with the face normal, and texture coordinates in metres
/// projected onto the plane the face is closest to, so generated textures repeat per metre.
/// </para>
/// </summary>
public sealed class MeshBuilder
{
    // Faces smaller than this (twice the area, squared) are dropped as slivers; quads bent by more than about a degree are split.
    private const float MinDoubleAreaSquared = 1e-14f;
    private const float FlatCosine = 0.9998f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<List<int>> _subMeshes = [new List<int>()];
    private int _subMesh;

    /// <summary>The colour given to the vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The sub-mesh (material slot) the triangles added from now on join.</summary>
    public int SubMesh
    {
        get => _subMesh;
        set
        {
            if (value is < 0 or > 255) throw new ArgumentException($"A mesh has sub-meshes 0..255, not {value}.");
            while (_subMeshes.Count <= value) _subMeshes.Add(new List<int>());
            _subMesh = value;
        }
    }

    /// <summary>A flat triangle; the winding is turned if needed so its front faces <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < MinDoubleAreaSquared) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        AddFace(Vector3.Normalize(n), a, b, c);
    }

    /// <summary>
    /// A quad of four corners in order around its edge, facing <paramref name="outward"/>. A flat
    /// quad shares its four corners; a bent or pinched one (a cone's tip) becomes two triangles.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Vector3 n1 = Vector3.Cross(b - a, c - a), n2 = Vector3.Cross(c - a, d - a);
        bool flat = n1.LengthSquared() >= MinDoubleAreaSquared && n2.LengthSquared() >= MinDoubleAreaSquared &&
                    Vector3.Dot(Vector3.Normalize(n1), Vector3.Normalize(n2)) > FlatCosine;
        if (!flat)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
            return;
        }
        Vector3 n = Vector3.Normalize(n1 + n2);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        AddFace(n, a, b, c, d);
    }
    /// <summary>
    /// Adds a whole mesh placed by a row-vector transform, its vertex colours multiplied by
    /// <paramref name="tint"/>; all its triangles join the current <see cref="SubMesh"/>.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!Matrix4x4.Invert(transform, out Matrix4x4 inverse))
            throw new ArgumentException($"The mesh '{mesh.Name}' cannot be merged with a transform that flattens it.");
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring transform turns every triangle over; swap two corners to keep fronts in front.
        bool mirrored = transform.GetDeterminant() < 0f;
        int start = _positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Vertices[i], transform));
            Vector3 n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.Zero;
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            _colors.Add((i < mesh.Colors.Length ? mesh.Colors[i] : Color.White) * tint);
            _uvs.Add(i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero);
        }
        List<int> list = _subMeshes[_subMesh];
        int[] src = mesh.Indices;
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            list.Add(start + src[i]);
            list.Add(start + src[mirrored ? i + 2 : i + 1]);
            list.Add(start + src[mirrored ? i + 1 : i + 2]);
        }
    }

    public void Append(Mesh mesh, Vector3 position, Quaternion rotation, Color tint) =>
        Append(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>The collected geometry as a new mesh, one sub-mesh per slot used.</summary>
    public Mesh ToMesh(string name)
    {
        int total = 0;
        foreach (List<int> s in _subMeshes) total += s.Count;
        var indices = new int[total];
        var ranges = new SubMesh[_subMeshes.Count];
        int at = 0;
        for (int i = 0; i < _subMeshes.Count; i++)
        {
            _subMeshes[i].CopyTo(indices, at);
            ranges[i] = new SubMesh(at, _subMeshes[i].Count);
            at += _subMeshes[i].Count;
        }
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            UVs = _uvs.ToArray(),
            Indices = indices,
        };
        mesh.SubMeshes = ranges;
        return mesh;
    }

    /// <summary>A triangle (three corners) or a quad (four, split along its first diagonal), already wound to face n.</summary>
    private void AddFace(Vector3 n, params ReadOnlySpan<Vector3> corners)
    {
        int start = _positions.Count;
        foreach (Vector3 p in corners)
        {
            _positions.Add(p);
            _normals.Add(n);
            _colors.Add(Color);
            _uvs.Add(PlanarUV(p, n));
        }
        List<int> list = _subMeshes[_subMesh];
        for (int k = 2; k < corners.Length; k++)
        {
            list.Add(start);
            list.Add(start + k - 1);
            list.Add(start + k);
        }
    }

    private static Vector2 PlanarUV(Vector3 p, Vector3 n)
    {
        Vector3 a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        return a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }
}
