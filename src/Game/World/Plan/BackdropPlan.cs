using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// The land beyond the city, to the horizon: rings of ground around the map that start level
/// with its edge and climb into distant hills to the west, north and east, while to the south
/// they fall under the sea.
/// </summary>
public sealed class BackdropPlan
{
    /// <summary>How far out each ring lies from the map's edge, in metres.</summary>
    public static readonly float[] RingDistances = [0f, 60f, 160f, 320f, 560f, 900f, 1350f, 1900f];
    public const float PointSpacing = 50f;
    /// <summary>The map the rings go round: the mainland and the hills.</summary>
    public static readonly Rect Inner = Rect.FromMinMax(new(CityMap.Hills.X, CityMap.Hills.Y), new(CityMap.Mainland.XMax, CityMap.Mainland.YMax));

    public BackdropPlan(OffRoadPlan hills, EngineRandom random)
    {
        var noise = new ValueNoise(random, 260f);
        float perimeter = 2f * (Inner.Width + Inner.Height);
        PointsPerRing = (int)(perimeter / PointSpacing);
        Rings = new Vector3[RingDistances.Length][];
        for (int r = 0; r < RingDistances.Length; r++)
        {
            Rings[r] = new Vector3[PointsPerRing];
            for (int k = 0; k < PointsPerRing; k++)
            {
                (Vector2 edge, Vector2 outward) = PerimeterPoint(k * perimeter / PointsPerRing);
                Vector2 at = edge + outward * RingDistances[r];
                float rise = Smooth(Math.Clamp(RingDistances[r] / 700f, 0f, 1f));
                float far = CityHeights.Street + 40f + noise.Sample(at.X, at.Y) * 170f;
                float height = EdgeHeight(edge, hills);
                // Off the south coast the land sinks under the sea instead of rising.
                if (edge.Y < CityMap.QuayEdge + 1f) far = CityHeights.SeaBed;
                Rings[r][k] = new Vector3(at.X, height + (far - height) * rise, at.Y);
            }
        }
    }

    public int PointsPerRing { get; }
    /// <summary>Rings[r][k]: point k of ring r; ring 0 lies on the map's edge.</summary>
    public Vector3[][] Rings { get; }

    /// <summary>The height of the map itself at a point of its edge, so the first ring meets it without a step.</summary>
    private static float EdgeHeight(Vector2 edge, OffRoadPlan hills)
    {
        if (hills.Terrain.Covers(edge.X, edge.Y) && edge.X <= CityMap.Hills.XMax) return hills.Terrain.Sample(edge.X, edge.Y);
        return edge.Y < CityMap.QuayEdge ? CityHeights.SeaBed : CityHeights.Verge;
    }

    /// <summary>A point at a distance along the edge, anticlockwise from the south-west corner, and the way out from there.</summary>
    private static (Vector2 Point, Vector2 Outward) PerimeterPoint(float t)
    {
        float w = Inner.Width, h = Inner.Height;
        Vector2 sw = Inner.Min;
        if (t < w) return (sw + new Vector2(t, 0f), Corner(t, w, -Vector2.UnitY, Vector2.UnitX));
        t -= w;
        if (t < h) return (new Vector2(Inner.XMax, sw.Y + t), Corner(t, h, Vector2.UnitX, Vector2.UnitY));
        t -= h;
        if (t < w) return (new Vector2(Inner.XMax - t, Inner.YMax), Corner(t, w, Vector2.UnitY, -Vector2.UnitX));
        t -= w;
        return (new Vector2(sw.X, Inner.YMax - t), Corner(t, h, -Vector2.UnitX, -Vector2.UnitY));
    }

    /// <summary>The side's outward direction, turning towards the next side's near the corners so rings never fold.</summary>
    private static Vector2 Corner(float t, float side, Vector2 outward, Vector2 along)
    {
        const float blend = 150f;
        if (t < blend) return Vector2.Normalize(Vector2.Lerp(Vector2.Normalize(outward - along), outward, t / blend));
        if (t > side - blend) return Vector2.Normalize(Vector2.Lerp(outward, Vector2.Normalize(outward + along), (t - side + blend) / blend));
        return outward;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
