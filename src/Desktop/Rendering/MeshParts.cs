using EngineMesh = PortCalder.Engine.Mesh;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// Cuts a mesh into parts for 16-bit index buffers: one per sub-mesh, each with only the vertices
/// its triangles use, and a sub-mesh that needs more than the limit cut between whole triangles.
/// </summary>
internal static class MeshParts
{
    /// <summary>A part: its sub-mesh, the source vertices it holds, and its triangles as indices into those.</summary>
    public readonly record struct Piece(int SubMesh, int[] Vertices, int[] Triangles);

    public static List<Piece> Split(EngineMesh source, int maxVertices)
    {
        var pieces = new List<Piece>();
        int[] indices = source.Indices;
        // Which part vertex a source vertex became, valid where its stamp is the part's, so nothing is cleared per part.
        var remap = new int[source.VertexCount];
        var stamp = new int[source.VertexCount];
        int part = 0;
        var used = new List<int>();
        var triangles = new List<int>();
        for (int s = 0; s < source.SubMeshes.Length; s++)
        {
            Engine.SubMesh range = source.SubMeshes[s];
            part++;
            int end = range.IndexStart + range.IndexCount;
            for (int t = range.IndexStart; t + 2 < end; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++)
                    if (stamp[indices[t + k]] != part) fresh++;
                if (used.Count + fresh > maxVertices)
                {
                    Flush(s);
                    part++;
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = indices[t + k];
                    if (stamp[v] != part)
                    {
                        stamp[v] = part;
                        remap[v] = used.Count;
                        used.Add(v);
                    }
                    triangles.Add(remap[v]);
                }
            }
            Flush(s);
        }
        return pieces;

        void Flush(int subMesh)
        {
            if (triangles.Count > 0) pieces.Add(new Piece(subMesh, used.ToArray(), triangles.ToArray()));
            used.Clear();
            triangles.Clear();
        }
    }
}
