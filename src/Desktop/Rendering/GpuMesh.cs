using System.Numerics;
using Raylib_cs;
using EngineColor = PortCalder.Engine.Color;
using EngineMesh = PortCalder.Engine.Mesh;

namespace PortCalder.Desktop.Rendering;

/// <summary>An engine mesh on the GPU: raylib meshes cut as <see cref="MeshParts"/> says, as raylib indexes with 16 bits.</summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>The most vertices one part holds.</summary>
    public const int MaxPartVertices = ushort.MaxValue + 1;

    /// <summary>One uploaded run of triangles, drawn with the material of its sub-mesh.</summary>
    public readonly record struct Part(Mesh Mesh, int SubMesh);

    private GpuMesh(Part[] parts) => Parts = parts;

    public Part[] Parts { get; }

    /// <summary>The uploaded mesh; no parts for a mesh without triangles, or one that is unusable (with the reason).</summary>
    public static GpuMesh Upload(EngineMesh source, out string? problem)
    {
        problem = Check(source);
        if (problem is not null) return new GpuMesh([]);
        List<MeshParts.Piece> pieces = MeshParts.Split(source, MaxPartVertices);
        var parts = new Part[pieces.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = new Part(Build(source, pieces[i].Vertices, pieces[i].Triangles), pieces[i].SubMesh);
        return new GpuMesh(parts);
    }

    public void Unload()
    {
        foreach (Part p in Parts) Raylib.UnloadMesh(p.Mesh);
    }

    /// <summary>Uploads the given vertices of the source with triangles indexing into them.</summary>
    private static Mesh Build(EngineMesh source, int[] vertices, int[] triangles)
    {
        var mesh = new Mesh(vertices.Length, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Color> colors = mesh.ColorsAs<Color>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Vector3[] sourceNormals = source.Normals;
        EngineColor[] sourceColors = source.Colors;
        Vector2[] sourceUVs = source.UVs;
        for (int i = 0; i < vertices.Length; i++)
        {
            int s = vertices[i];
            positions[i] = source.Vertices[s];
            // A mesh without normals or colours still draws: facing up, in its material's colour.
            normals[i] = s < sourceNormals.Length ? sourceNormals[s] : Vector3.UnitY;
            colors[i] = s < sourceColors.Length ? RaylibSpace.Color(sourceColors[s]) : Color.White;
            uvs[i] = s < sourceUVs.Length ? sourceUVs[s] : Vector2.Zero;
        }
        Span<ushort> target = mesh.IndicesAs<ushort>();
        for (int i = 0; i < triangles.Length; i++) target[i] = (ushort)triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        // Drawing reads the GPU's copy; raylib looks at the index array only to know the mesh is indexed.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.TexCoords);
        mesh.Vertices = mesh.Normals = mesh.TexCoords = null;
        mesh.Colors = null;
        return mesh;
    }

    private static string? Check(EngineMesh source)
    {
        int[] indices = source.Indices;
        int n = source.VertexCount;
        for (int i = 0; i < indices.Length / 3 * 3; i++)
            if ((uint)indices[i] >= (uint)n)
                return $"index {indices[i]} at {i} points past its {n} vertices";
        return null;
    }
}
