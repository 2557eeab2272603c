using System.Numerics;
using Raylib_cs;
using EngineColor = PortCalder.Engine.Color;
using EngineMesh = PortCalder.Engine.Mesh;

namespace PortCalder.Desktop.Rendering;

/// <summary>Copies an engine mesh into raylib's vertex arrays and onto the GPU.</summary>
internal static class GpuMesh
{
    /// <summary>raylib indexes with 16 bits; bigger meshes are unrolled into plain triangles.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>The uploaded mesh; an empty one (nothing to draw) for a mesh without triangles, or with the reason when it is unusable.</summary>
    public static Mesh Upload(EngineMesh source, out string? problem)
    {
        problem = Check(source);
        if (problem is not null || source.VertexCount == 0 || source.Indices.Length < 3) return default;

        int[] indices = source.Indices;
        int triangles = indices.Length / 3;
        bool indexed = source.VertexCount <= MaxIndexedVertices;
        int count = indexed ? source.VertexCount : triangles * 3;

        var mesh = new Mesh(count, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Color> colors = mesh.ColorsAs<Color>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Vector3[] sourceNormals = source.Normals;
        EngineColor[] sourceColors = source.Colors;
        Vector2[] sourceUVs = source.UVs;
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : indices[i];
            positions[i] = source.Vertices[s];
            // A mesh without normals or colours still draws: facing up, in its material's colour.
            normals[i] = s < sourceNormals.Length ? sourceNormals[s] : Vector3.UnitY;
            colors[i] = s < sourceColors.Length ? RaylibSpace.Color(sourceColors[s]) : Color.White;
            uvs[i] = s < sourceUVs.Length ? sourceUVs[s] : Vector2.Zero;
        }
        if (indexed)
        {
            mesh.AllocIndices();
            Span<ushort> target = mesh.IndicesAs<ushort>();
            for (int i = 0; i < triangles * 3; i++) target[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static void Unload(Mesh mesh)
    {
        if (mesh.VertexCount > 0) Raylib.UnloadMesh(mesh);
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
