using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// String pulling through a corridor of links (the "simple stupid funnel" of Mikko Mononen): the
/// path bends only at the edge ends it must wrap around, so it hugs corners.
/// </summary>
internal static class Funnel
{
    /// <summary>
    /// Fills <paramref name="corners"/> with the path from start to end through the corridor, and
    /// <paramref name="inOpen"/> with, per corner, whether it lies in open ground rather than on
    /// the outline (such a bend only comes from the corridor's choice and may be straightened).
    /// </summary>
    public static void Pull(NavMesh mesh, Vector3 start, Vector3 end, List<int> corridor, List<Vector3> corners, List<bool> inOpen)
    {
        corners.Clear();
        inOpen.Clear();
        corners.Add(start);
        inOpen.Add(false);
        Vector3 apex = start, left = start, right = start;
        bool leftOpen = false, rightOpen = false;
        int apexAt = 0, leftAt = 0, rightAt = 0;
        int portals = corridor.Count + 1;

        for (int i = 1; i <= portals; i++)
        {
            Vector3 l = end, r = end;
            bool lOpen = false, rOpen = false;
            if (i < portals)
            {
                ref readonly NavLink link = ref mesh.Link(corridor[i - 1]);
                (l, r, lOpen, rOpen) = (link.Left, link.Right, !link.LeftOnOutline, !link.RightOnOutline);
            }
            Vector2 a = Flat.Of(apex);

            // The right side may only swing left (inwards); past the left side it turns into a corner.
            if (Flat.Cross(a, Flat.Of(right), Flat.Of(r)) >= 0f)
            {
                if (Same(apex, right) || Clockwise(a, Flat.Of(left), Flat.Of(r)))
                {
                    (right, rightOpen, rightAt) = (r, rOpen, i);
                }
                else
                {
                    Add(corners, inOpen, left, leftOpen);
                    (apex, right, rightOpen) = (left, left, leftOpen);
                    apexAt = rightAt = leftAt;
                    i = apexAt;
                    continue;
                }
            }

            if (Flat.Cross(a, Flat.Of(left), Flat.Of(l)) <= 0f)
            {
                if (Same(apex, left) || Clockwise(a, Flat.Of(l), Flat.Of(right)))
                {
                    (left, leftOpen, leftAt) = (l, lOpen, i);
                }
                else
                {
                    Add(corners, inOpen, right, rightOpen);
                    (apex, left, leftOpen) = (right, right, rightOpen);
                    apexAt = leftAt = rightAt;
                    i = apexAt;
                    continue;
                }
            }
        }
        Add(corners, inOpen, end, false);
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

    private static void Add(List<Vector3> corners, List<bool> inOpen, Vector3 p, bool open)
    {
        if (Same(corners[^1], p)) return;
        corners.Add(p);
        inOpen.Add(open);
    }
}
