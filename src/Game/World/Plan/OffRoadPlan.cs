using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// The hills west of the ring: a height field of rolling ground that climbs from the ring road,
/// falls in cliffs to the sea in the south and cradles the lake; dirt tracks round the lake and
/// out to a lookout over the sea; rocks, stands of pines, and a cabin with a jetty.
/// </summary>
public sealed class OffRoadPlan
{
    public const float Spacing = 10f;
    public const float TrackWidth = 7f;
    /// <summary>The hills' floor stands clear of the lake so its shore is plain.</summary>
    public const float Plateau = CityHeights.Lake + 2f;
    private const float HillHeight = 30f;

    private readonly ValueNoise _broad, _fine;

    public OffRoadPlan(EngineRandom random)
    {
        _broad = new ValueNoise(random, 90f);
        _fine = new ValueNoise(random, 35f);
        Lake = new LakePlan(new Vector2(-640f, 220f), new Vector2(110f, 80f));
        Tracks = TrackLines().Select(points => CatmullRom(points, 6f)).ToList();
        Rect hills = CityMap.Hills;
        Terrain = new HeightField(hills.Min, Spacing, (int)(hills.Width / Spacing) + 1, (int)(hills.Height / Spacing) + 1, Height);
        Cabin = Buildings.Low("Lake Cabin", Rect.FromMinMax(new(-522f, 176f), new(-510f, 186f)), Terrain.Sample(-516f, 181f), 5f, Palette.Hex(0x8a5a3b), FacadeStyle.Industrial, random);
        Jetty = Rect.FromMinMax(new(Lake.Centre.X + Lake.Radii.X - 24f, 205f), new(Lake.Centre.X + Lake.Radii.X + 4f, 209f));
        ScatterRocks(random);
        PlantPines(random);
    }

    public HeightField Terrain { get; }
    public LakePlan Lake { get; }
    /// <summary>Centre lines of the dirt tracks, closely sampled.</summary>
    public List<List<Vector2>> Tracks { get; }
    public BuildingPlan Cabin { get; }
    /// <summary>The jetty's deck, from the east shore out over the water.</summary>
    public Rect Jetty { get; }
    public const float JettyDeck = CityHeights.Lake + 1.1f;
    public List<Prop> Props { get; } = new();

    /// <summary>Where the tracks leave the ring road, beside the West Interchange.</summary>
    public static Vector2 TrackEntry => new(CityMap.RingWest - 11f, 0f);

    public float DistanceToTrack(Vector2 at)
    {
        float best = float.MaxValue;
        foreach (List<Vector2> track in Tracks)
            for (int i = 1; i < track.Count; i++) best = MathF.Min(best, SegmentDistance(at, track[i - 1], track[i]));
        return best;
    }

    private static List<Vector2[]> TrackLines()
    {
        Vector2 fork = new(-580f, 70f);
        return
        [
            [TrackEntry, new(-470f, 4f), new(-525f, 22f), fork],
            [fork, new(-660f, 92f), new(-745f, 125f), new(-790f, 205f), new(-782f, 318f), new(-722f, 362f),
                new(-620f, 372f), new(-522f, 332f), new(-482f, 250f), new(-494f, 150f), new(-535f, 95f), fork],
            [fork, new(-598f, -60f), new(-640f, -220f), new(-625f, -380f), new(-600f, -440f)],
        ];
    }

    private float Height(float x, float z)
    {
        var at = new Vector2(x, z);
        // Up from the ring road onto the plateau over the first sixty metres.
        float rise = Smooth(Math.Clamp((-440f - x) / 60f, 0f, 1f));
        float nearTrack = Smooth(Math.Clamp((DistanceToTrack(at) - 6f) / 30f, 0f, 1f));
        float relief = (_broad.Sample(x, z) * 0.75f + _fine.Sample(x, z) * 0.25f) * HillHeight * nearTrack;
        float h = CityHeights.Verge + (Plateau - CityHeights.Verge) * rise + relief * rise;
        float shore = Lake.ShoreDistance(at);
        float bowl = shore < 1f ? CityHeights.Lake - LakePlan.Depth * (1f - shore * shore) : CityHeights.Lake + 9f * (shore - 1f);
        h = MathF.Min(h, bowl);
        // Cliffs down to the sea along the south.
        float land = Smooth(Math.Clamp((z + 545f) / 70f, 0f, 1f));
        return CityHeights.SeaBed + (h - CityHeights.SeaBed) * land;
    }

    private void ScatterRocks(EngineRandom random)
    {
        for (int placed = 0, attempt = 0; placed < 70 && attempt < 2000; attempt++)
        {
            Vector2 at = RandomSpot(random);
            if (DistanceToTrack(at) < 12f || Lake.ShoreDistance(at) < 1.15f) continue;
            Props.Add(new Prop(PropKind.Rock, new Vector3(at.X, Terrain.Sample(at.X, at.Y), at.Y), random.Range(0f, 360f), random.Range(1.2f, 4.5f)));
            placed++;
        }
    }

    private void PlantPines(EngineRandom random)
    {
        for (int stand = 0; stand < 22; stand++)
        {
            Vector2 centre = RandomSpot(random);
            for (int k = 0; k < 16; k++)
            {
                float angle = random.Range(0f, MathF.Tau), radius = random.Range(0f, 40f);
                Vector2 at = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                if (!Terrain.Covers(at.X, at.Y) || at.X > -450f || DistanceToTrack(at) < 7f || Lake.ShoreDistance(at) < 1.1f) continue;
                float ground = Terrain.Sample(at.X, at.Y);
                if (ground < CityHeights.Sea + 1f) continue;
                Props.Add(new Prop(PropKind.Pine, new Vector3(at.X, ground, at.Y), random.Range(0f, 360f), random.Range(0.8f, 1.4f)));
            }
        }
    }

    private static Vector2 RandomSpot(EngineRandom random) => new(random.Range(-815f, -455f), random.Range(-470f, 705f));

    /// <summary>A smooth curve through the points, resampled every so often.</summary>
    private static List<Vector2> CatmullRom(Vector2[] points, float spacing)
    {
        var dense = new List<Vector2>();
        for (int i = 0; i < points.Length - 1; i++)
        {
            Vector2 p0 = points[Math.Max(0, i - 1)], p1 = points[i], p2 = points[i + 1], p3 = points[Math.Min(points.Length - 1, i + 2)];
            for (int s = 0; s < 16; s++)
            {
                float t = s / 16f, t2 = t * t, t3 = t2 * t;
                dense.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        dense.Add(points[^1]);
        return Polyline.Resample(dense, spacing);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
