using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// Knee-high boxes along every kerb that only the traffic's sensor rays look for. Seeing the kerb
/// as it sees a lamp post, a driver drifting towards the pavement, swerving round a car or cutting
/// a corner steers back off it instead of mounting it. Nothing collides with them, and rays on the
/// default mask pass through them.
/// </summary>
internal static class KerbLines
{
    public const int Layer = CityLayers.KerbLines;
    private const float Height = 0.9f;
    private const float Thickness = 0.2f;

    public static void Build(CityContext city)
    {
        PhysicsLayers layers = city.Scene.Physics.Layers;
        for (int other = 0; other < PhysicsLayers.Count; other++) layers.IgnoreCollision(Layer, other);
        Transform root = city.Scene.Create("Kerb Lines", city.World).Transform;
        foreach (RoadPlan road in city.Plan.Roads.Roads)
            if (road.Profile.Pavement > 0f) AlongRoad(city, root, road);
        foreach (JunctionPlan junction in city.Plan.Roads.Junctions) AcrossClosedSides(city, root, junction);
    }

    private static void AlongRoad(CityContext city, Transform root, RoadPlan road)
    {
        List<Vector2> open = road.OpenPath();
        foreach (float side in (float[])[1f, -1f])
        {
            Vector2[] kerb = Polyline.Offset(open, side * (road.Profile.HalfWidth + Thickness / 2f));
            for (int i = 1; i < kerb.Length; i++) Line(city, root, kerb[i - 1], kerb[i]);
        }
    }

    /// <summary>A crossing's side with no road leaving it is kerb too, where its neighbours have pavements.</summary>
    private static void AcrossClosedSides(CityContext city, Transform root, JunctionPlan junction)
    {
        if (!junction.Arms.Exists(a => a.Profile.Pavement > 0f)) return;
        float half = junction.HalfSize + Thickness / 2f;
        foreach (Vector2 outward in (Vector2[])[Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY])
        {
            if (junction.ArmTowards(outward) is not null) continue;
            Vector2 along = new(outward.Y, outward.X), middle = junction.Position + outward * half;
            Line(city, root, middle - along * junction.HalfSize, middle + along * junction.HalfSize);
        }
    }

    private static void Line(CityContext city, Transform root, Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        if (length < 0.01f) return;
        Vector3 centre = Shapes.At((a + b) / 2f, CityHeights.Street + Height / 2f);
        Solids.Box(city, "Kerb Line", root, centre, new Vector3(Thickness, Height, length), StreetFurniture.YawOf(Vector2.Normalize(b - a)), CityTags.Untagged, Layer);
    }
}
