using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Triangle geometry: positions, normals, vertex colours, texture coordinates and indices, split
/// into sub-meshes that each take one material of the renderer.
/// <para>
/// Winding: a triangle (a, b, c) is seen from its front when it runs clockwise in the engine's
/// left-handed frame, so <c>Vector3.Cross(b - a, c - a)</c> points out of the front face. However
/// a host maps the frame (the engine's matrices straight into OpenGL, or X mirrored into a
/// right-handed library together with the camera), a correct picture shows front faces clockwise
/// on screen; on OpenGL's counter-clockwise default the host culls the other side
/// (<c>glFrontFace(GL_CW)</c>, or in raylib <c>Rlgl.SetCullFace(0)</c>, which culls what raylib counts
/// as front faces).
/// </para>
/// <para>
/// The host uploads a mesh once and again only when <see cref="Version"/> changes. Indices are
/// 32-bit; a host with 16-bit index buffers splits meshes above 65,535 vertices.
/// </para>
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private SubMesh[] _subMeshes = [new SubMesh(0, 0)];

    public string Name { get; set; } = "mesh";

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] Normals { get; set; } = [];
    /// <summary>One per vertex, or empty (white). Multiplied with the material's colour.</summary>
    public Color[] Colors { get; set; } = [];
    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] UVs { get; set; } = [];

    /// <summary>Three per triangle, into <see cref="Vertices"/>. Setting them makes one sub-mesh of them all.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            _indices = value ?? [];
            _subMeshes = [new SubMesh(0, _indices.Length)];
            MarkChanged();
        }
    }

    /// <summary>
    /// Ranges of <see cref="Indices"/> drawn with one material each: material i of a renderer
    /// draws sub-mesh i. Set after <see cref="Indices"/>; none given means one range of them all.
    /// </summary>
    public SubMesh[] SubMeshes
    {
        get => _subMeshes;
        set
        {
            if (value is null || value.Length == 0)
            {
                _subMeshes = [new SubMesh(0, _indices.Length)];
            }
            else
            {
                foreach (SubMesh s in value)
                    if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > _indices.Length || s.IndexCount % 3 != 0)
                        throw new ArgumentException($"Sub-mesh {s} of '{Name}' is not a whole run of triangles within its {_indices.Length} indices.");
                _subMeshes = value;
            }
            Version++;
        }
    }

    /// <summary>Local bounds of the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows with every change, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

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
    }
}

/// <summary>A range of a mesh's index list drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
