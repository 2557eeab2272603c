/*
 * Lines each road with lamps, trees, bins and hydrants, then stands a signal head on the arms that
 * bring traffic into a signalled junction. The constructor does all the work, so the plan's
 * junctions must already have their arms and Signalled flags. Places are worked out on the flat
 * plan, and Ground turns them into world positions at the end. The random draws follow the order
 * of the roads, so adding or dropping one shifts the choices drawn after it.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>What lines the roads: lamps along every road, trees along the avenues, bins and hydrants, and the signals at junctions.</summary>
public sealed class StreetFurniture
{
    private const float LampSpacing = 34f;
    private const float HighwayLampSpacing = 50f;

    public StreetFurniture(RoadNetworkPlan roads, EngineRandom random)
    {
        foreach (RoadPlan road in roads.Roads) LineRoad(road, random);
        foreach (JunctionPlan junction in roads.Junctions.Where(j => j.Signalled))
            foreach (RoadPlan arm in junction.Arms)
            {
                // A one-way road leaving the junction brings nobody to it, so needs no signal.
                if (arm.OneWay && ReferenceEquals(arm.Start, junction)) continue;
                Vector2 dir = junction.DirectionOf(arm);
                // The direction points out along the arm, so arriving drivers travel against it
                // and the kerb on their right lies to its left.
                Vector2 kerbside = -Polyline.RightOf(dir);
                float lateral = arm.Profile.HalfWidth + (arm.Profile.Pavement > 0f ? 0.9f : 1.5f);
                Vector2 at = junction.Position + dir * (junction.Clearance(arm) + 0.5f) + kerbside * lateral;
                Signals.Add(new SignalHead(junction, arm, Ground(at, arm.Profile.Pavement > 0f ? CityHeights.Pavement : CityHeights.Verge), YawOf(dir)));
            }
    }

    public List<Prop> Props { get; } = new();
    public List<SignalHead> Signals { get; } = new();

    /// <summary>
    /// Degrees from the plan's Y axis, which is world z, towards X: (0, 1) gives 0 and (1, 0) gives
    /// 90.
    /// </summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;

    private void LineRoad(RoadPlan road, EngineRandom random)
    {
        RoadProfile profile = road.Profile;
        bool highway = profile.Pavement <= 0f;
        // On a road too short for both margins, from passes to and the loop places nothing.
        float from = road.Start.Clearance(road) + 4f, to = road.Length - road.End.Clearance(road) - 4f;
        float spacing = highway ? HighwayLampSpacing : LampSpacing;
        float kerb = highway ? profile.HalfWidth + 2f : profile.HalfWidth + 0.7f;
        float height = highway ? CityHeights.Verge : CityHeights.Pavement;
        bool avenue = road.Kind == RoadKind.Street && JunctionPlan.RunsNorthSouth(road.Start.DirectionOf(road));
        int index = 0;
        // Half a lamp spacing per step, so even steps are lamps and odd ones trees: in town, lamps
        // fall at 0 m right, 34 m left and 68 m right, with avenue trees at 17 m and 51 m.
        for (float d = from; d <= to; d += spacing / 2f, index++)
        {
            Vector2 at = Polyline.PointAt(road.Path, d);
            Vector2 along = Polyline.DirectionAt(road.Path, d);
            Vector2 right = Polyline.RightOf(along);
            // Lamps stagger from side to side; between them the avenues get trees.
            float side = index % 4 < 2 ? 1f : -1f;
            if (index % 2 == 0)
            {
                Vector2 lamp = at + right * side * kerb;
                Props.Add(new Prop(PropKind.StreetLamp, Ground(lamp, height), YawOf(-right * side)));
                if (!highway && random.Value < 0.25f) Props.Add(new Prop(PropKind.Bin, Ground(lamp + along * 2.5f, height), YawOf(-right * side)));
                if (!highway && random.Value < 0.12f) Props.Add(new Prop(PropKind.Hydrant, Ground(lamp - along * 3f, height), 0f));
            }
            else if (avenue)
            {
                foreach (float s in (float[])[1f, -1f])
                    Props.Add(new Prop(PropKind.Tree, Ground(at + right * s * (profile.HalfWidth + 1.8f), height), random.Range(0f, 360f), random.Range(0.75f, 1.05f)));
            }
        }
    }

    private static Vector3 Ground(Vector2 at, float height) => new(at.X, height, at.Y);
}
