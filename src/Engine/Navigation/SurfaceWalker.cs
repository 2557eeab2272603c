using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Keeps a moving agent on the mesh: from its triangle it looks through the few neighbours that
/// lie within reach of the move and ends on the reached point nearest the target, so an agent
/// pushed against an edge slides along it instead of leaving the mesh.
/// </summary>
internal sealed class SurfaceWalker(NavMesh mesh)
{
    private const int MaxVisited = 24;

    private readonly int[] _visited = new int[MaxVisited];

    public Vector3 Move(ref int tri, Vector3 from, Vector3 to, int areaMask)
    {
        Vector2 target = Flat.Of(to);
        if (mesh.Contains(tri, target)) return mesh.ClosestPoint(tri, to);

        Vector2 centre = (Flat.Of(from) + target) * 0.5f;
        float reach = Vector2.Distance(Flat.Of(from), target) * 0.5f + 0.01f;
        int best = tri;
        Vector3 bestPoint = mesh.ClosestPoint(tri, to);
        float bestDistance = Flat.DistanceSquared(bestPoint, to);
        int count = 0, head = 0;
        _visited[count++] = tri;

        while (head < count)
        {
            int current = _visited[head++];
            for (int l = mesh.LinkStart(current); l < mesh.LinkEnd(current); l++)
            {
                ref readonly NavLink link = ref mesh.Link(l);
                int next = link.To;
                if (!mesh.Allows(next, areaMask) || Array.IndexOf(_visited, next, 0, count) >= 0) continue;
                Vector2 r = Flat.Of(link.Right), lft = Flat.Of(link.Left);
                if (Vector2.Distance(centre, Vector2.Lerp(r, lft, Flat.ClosestOnSegment(centre, r, lft))) > reach) continue;
                if (mesh.Contains(next, target))
                {
                    tri = next;
                    return mesh.ClosestPoint(next, to);
                }
                Vector3 p = mesh.ClosestPoint(next, to);
                float d = Flat.DistanceSquared(p, to);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = next;
                    bestPoint = p;
                }
                if (count < MaxVisited) _visited[count++] = next;
            }
        }
        tri = best;
        return bestPoint;
    }
}
