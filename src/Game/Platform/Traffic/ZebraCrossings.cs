using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// The city's zebra crossings as patches of carriageway (x, z), and whether one is clear to step
/// onto: no vehicle moving towards it within <see cref="lookOut"/> metres. A vehicle standing (at a
/// red light, for people already crossing) leaves it clear.
/// </summary>
public sealed class ZebraCrossings : Component
{
    public List<Rect> areas = new();
    /// <summary>The layers vehicles on the move are on.</summary>
    public int vehicleLayers;
    public float lookOut = 20f;
    /// <summary>Slower than this a vehicle is standing.</summary>
    public float movingAbove = 1.5f;

    private readonly Collider[] _near = new Collider[32];

    /// <summary>The crossing a ground point lies on, or -1.</summary>
    public int IndexAt(Vector3 point)
    {
        var p = new Vector2(point.X, point.Z);
        for (int i = 0; i < areas.Count; i++)
            if (areas[i].Contains(p)) return i;
        return -1;
    }

    public bool ClearToCross(int crossing)
    {
        Vector2 centre = areas[crossing].Center;
        var at = new Vector3(centre.X, 0f, centre.Y);
        int n = Physics.OverlapSphereNonAlloc(at, lookOut, _near, vehicleLayers);
        for (int i = 0; i < n; i++)
        {
            if (_near[i].AttachedRigidbody is not { } body) continue;
            Vector3 v = body.Velocity with { Y = 0f };
            Vector3 toCrossing = (at - body.Position) with { Y = 0f };
            if (v.Length() > movingAbove && Vector3.Dot(v, toCrossing) > 0f) return false;
        }
        return true;
    }
}
