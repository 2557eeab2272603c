using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Walks a straight line over the mesh triangle by triangle, and uses it to take out the bends
/// a path does not need: the search may pick a corridor that kinks at a vertex in open ground
/// (where big triangles meet), and the funnel can only bend inside its corridor. A bend on the
/// outline (round a building) is never one of those, so it costs nothing to keep.
/// </summary>
internal static class StraightLine
{
    private const int MaxTriangles = 4096;
    private const float OnEdge = 1e-3f;

    /// <summary>
    /// True when the line from <paramref name="from"/> (on triangle <paramref name="tri"/>) to
    /// <paramref name="to"/> stays on allowed triangles; <paramref name="tri"/> ends as the
    /// triangle reached, the one holding <paramref name="to"/> when the line is clear.
    /// </summary>
    public static bool IsClear(NavMesh mesh, ref int tri, Vector3 from, Vector3 to, int areaMask)
    {
        Vector2 a = Flat.Of(from), b = Flat.Of(to);
        float length = Vector2.Distance(a, b);
        if (length < 1e-6f) return true;
        Vector3 step = (to - from) * (OnEdge / length);
        // From a vertex or an edge, start in the triangle the line actually runs into.
        if (!Enter(mesh, ref tri, from, from + step, areaMask)) return false;
        for (int i = 0; i < MaxTriangles; i++)
        {
            if (mesh.Contains(tri, b)) return true;
            if (!ExitPoint(mesh, tri, a, b, out float t)) return false;
            Vector3 exit = Vector3.Lerp(from, to, t);
            int before = tri;
            if (!Enter(mesh, ref tri, exit, exit + step, areaMask) || tri == before) return false;
        }
        return false;
    }

    /// <summary>Moves tri to the triangle holding <paramref name="beyond"/>, just past <paramref name="at"/>; false when the mesh ends there.</summary>
    private static bool Enter(NavMesh mesh, ref int tri, Vector3 at, Vector3 beyond, int areaMask)
    {
        if (mesh.Contains(tri, Flat.Of(beyond))) return true;
        mesh.MoveAlongSurface(ref tri, at, beyond, areaMask);
        return mesh.Contains(tri, Flat.Of(beyond));
    }

    /// <summary>
    /// Drops the corners in open ground whose neighbours see each other over the mesh; after each
    /// drop the corner before is looked at again, since its neighbour has changed.
    /// </summary>
    public static void Smooth(NavMesh mesh, List<Vector3> corners, List<bool> inOpen, int areaMask)
    {
        for (int i = 1; i < corners.Count - 1;)
        {
            if (inOpen[i] && Sees(mesh, corners[i - 1], corners[i + 1], areaMask))
            {
                corners.RemoveAt(i);
                inOpen.RemoveAt(i);
                i = Math.Max(1, i - 1);
            }
            else i++;
        }
    }

    private static bool Sees(NavMesh mesh, Vector3 from, Vector3 to, int areaMask) =>
        mesh.FindNearest(from, OnEdge, areaMask, -1, out int tri, out _, out _) && IsClear(mesh, ref tri, from, to, areaMask);

    /// <summary>Where the line a→b leaves the triangle, as a fraction of the way: its first crossing of an edge it goes out through.</summary>
    private static bool ExitPoint(NavMesh mesh, int tri, Vector2 a, Vector2 b, out float t)
    {
        t = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            Vector2 p = Flat.Of(mesh.Corner(tri, k)), q = Flat.Of(mesh.Corner(tri, (k + 1) % 3));
            float sa = Flat.Cross(p, q, a), sb = Flat.Cross(p, q, b);
            // Out through this edge: b beyond it, a on the inner side (give or take rounding).
            if (sb >= 0f || sa < -1e-4f * Vector2.Distance(p, q)) continue;
            sa = MathF.Max(sa, 0f);
            t = MathF.Min(t, sa / (sa - sb));
        }
        return float.IsFinite(t);
    }
}
