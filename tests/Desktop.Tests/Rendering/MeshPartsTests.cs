/*
 * Checks how a mesh is split into parts small enough to upload, first by sub-mesh and then by a
 * vertex limit. Each piece lists the source vertices it uses, and its triangles index into that
 * list. The Corners helpers turn pieces and source back into triangle corner positions, so equal
 * lists prove that no triangle was lost, moved or turned round.
 */
using System.Numerics;
using PortCalder.Desktop.Rendering;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.Rendering;

public class MeshPartsTests
{
    /// <summary>The corner positions of every triangle of the pieces, in order.</summary>
    private static List<Vector3> Corners(Mesh source, IEnumerable<MeshParts.Piece> pieces) =>
        pieces.SelectMany(p => p.Triangles.Select(t => source.Vertices[p.Vertices[t]])).ToList();

    /// <summary>
    /// The same list read straight from the source's index buffer, as the expected side of the
    /// comparison.
    /// </summary>
    private static List<Vector3> Corners(Mesh source) => source.Indices.Select(i => source.Vertices[i]).ToList();

    [Fact]
    public void Each_sub_mesh_becomes_a_part_holding_only_its_own_vertices()
    {
        var builder = new MeshBuilder();
        builder.Append(Mesh.Box(Vector3.One), Matrix4x4.Identity, Color.White);
        builder.SubMesh = 1;
        builder.Append(Mesh.Plane(2f, 2f), Matrix4x4.CreateTranslation(0f, 3f, 0f), Color.White);
        Mesh mesh = builder.ToMesh("box and lid");

        List<MeshParts.Piece> pieces = MeshParts.Split(mesh, GpuMesh.MaxPartVertices);

        Assert.Equal([0, 1], pieces.Select(p => p.SubMesh));
        Assert.Equal(Mesh.Box(Vector3.One).VertexCount, pieces[0].Vertices.Length);
        // The plane's own four vertices and none of the box's, although both share the mesh's
        // vertex array.
        Assert.Equal(4, pieces[1].Vertices.Length);
        Assert.Equal(Corners(mesh), Corners(mesh, pieces));
    }

    [Theory]
    [InlineData(64, 1)]     // a strip of 40 triangles over 42 shared vertices fits whole
    [InlineData(12, 4)]     // cut every ten triangles, sharing no vertex across the cuts
    [InlineData(3, 40)]     // the least a part can hold: one triangle
    public void A_sub_mesh_with_too_many_vertices_is_cut_between_whole_triangles(int limit, int expectedPieces)
    {
        var vertices = new Vector3[42];
        // Lays the vertices out as a zigzag of two rows: vertex 5 lands at (2, 1, 0).
        for (int i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(i / 2, i % 2, 0f);
        var indices = new List<int>();
        // Odd triangles swap their first two corners so that all wind the same way: t = 0 gives 0,
        // 1, 2 and t = 1 gives 2, 1, 3. A run of n triangles touches n + 2 vertices, hence ten to
        // a part of 12.
        for (int t = 0; t < 40; t++) indices.AddRange(t % 2 == 0 ? [t, t + 1, t + 2] : [t + 1, t, t + 2]);
        var strip = new Mesh { Name = "strip", Vertices = vertices, Indices = indices.ToArray() };

        List<MeshParts.Piece> pieces = MeshParts.Split(strip, limit);

        Assert.Equal(expectedPieces, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= limit && p.Triangles.Length % 3 == 0 && p.Triangles.All(t => t < p.Vertices.Length)));
        Assert.Equal(Corners(strip), Corners(strip, pieces));
    }

    [Fact]
    public void A_mesh_without_triangles_has_no_parts() =>
        Assert.Empty(MeshParts.Split(new Mesh { Vertices = [Vector3.Zero, Vector3.One] }, GpuMesh.MaxPartVertices));
}
