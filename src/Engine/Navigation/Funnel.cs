using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// String pulling through a corridor of links (the "simple stupid funnel" of Mikko Mononen): the
/// path bends only at the edge ends it must wrap around, so it hugs corners.
/// </summary>
internal static class Funnel
{
    public static void Pull(NavMesh mesh, Vector3 start, Vector3 end, List<int> corridor, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(start);
        Vector3 apex = start, left = start, right = start;
        int apexAt = 0, leftAt = 0, rightAt = 0;
        int portals = corridor.Count + 1;

        for (int i = 1; i <= portals; i++)
        {
            Vector3 l, r;
            if (i < portals)
            {
                ref readonly NavLink link = ref mesh.Link(corridor[i - 1]);
                l = link.Left;
                r = link.Right;
            }
            else
            {
                l = end;
                r = end;
            }
            Vector2 a = Flat.Of(apex);

            // The right side may only swing left (inwards); past the left side it turns into a corner.
            if (Flat.Cross(a, Flat.Of(right), Flat.Of(r)) >= 0f)
            {
                if (Same(apex, right) || Clockwise(a, Flat.Of(left), Flat.Of(r)))
                {
                    right = r;
                    rightAt = i;
                }
                else
                {
                    Add(corners, left);
                    apex = right = left;
                    apexAt = rightAt = leftAt;
                    i = apexAt;
                    continue;
                }
            }

            if (Flat.Cross(a, Flat.Of(left), Flat.Of(l)) <= 0f)
            {
                if (Same(apex, left) || Clockwise(a, Flat.Of(l), Flat.Of(right)))
                {
                    left = l;
                    leftAt = i;
                }
                else
                {
                    Add(corners, right);
                    apex = left = right;
                    apexAt = leftAt = rightAt;
                    i = apexAt;
                    continue;
                }
            }
        }
        Add(corners, end);
    }

    /// <summary>
    /// True when p lies clockwise of the ray apex→leg. A point straight behind the apex counts too:
    /// with the apex on a portal (a start on a tile seam) the funnel is a half-plane, not crossed.
    /// </summary>
    private static bool Clockwise(Vector2 apex, Vector2 leg, Vector2 p)
    {
        float cross = Flat.Cross(apex, leg, p);
        return cross < 0f || (cross == 0f && Vector2.Dot(leg - apex, p - apex) < 0f);
    }

    private static bool Same(Vector3 a, Vector3 b) => Flat.DistanceSquared(a, b) < 1e-10f;

    private static void Add(List<Vector3> corners, Vector3 p)
    {
        if (!Same(corners[^1], p)) corners.Add(p);
    }
}
