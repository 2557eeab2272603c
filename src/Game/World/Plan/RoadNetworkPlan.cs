using System.Numerics;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// Every road and junction of the city: downtown's grid of streets (two of them one-way), the
/// avenues out to the ring, the highway over the north of the ring and the harbour road along the
/// quays. The drawn roads, the traffic network and the pavements all come from this one plan.
/// </summary>
public sealed class RoadNetworkPlan
{
    /// <summary>Union Street runs one way east, Lantern Street one way west.</summary>
    public const int EastboundRow = 2, WestboundRow = 4;

    private readonly JunctionPlan[,] _grid = new JunctionPlan[CityMap.GridLines, CityMap.GridLines];

    /// <summary>Main roads longer than this get a crossing halfway along as well as at their ends.</summary>
    public const float MidCrossingLength = 200f;

    public List<JunctionPlan> Junctions { get; } = new();
    public List<RoadPlan> Roads { get; } = new();
    public RoadSurface Surface { get; }
    /// <summary>Every zebra crossing: on each arm with pavements at every junction, and halfway along the long roads.</summary>
    public List<Crossing> Crossings { get; } = new();

    public JunctionPlan WestInterchange { get; }
    public JunctionPlan EastInterchange { get; }
    public JunctionPlan NorthInterchange { get; }

    public RoadNetworkPlan()
    {
        for (int i = 0; i < CityMap.GridLines; i++)
            for (int j = 0; j < CityMap.GridLines; j++)
                _grid[i, j] = AddJunction($"{CityMap.AvenueNames[i]} & {CityMap.StreetNames[j]}", CityMap.GridPoint(i, j));
        AddGridStreets();

        WestInterchange = AddJunction("West Interchange", new(CityMap.RingWest, 0f));
        EastInterchange = AddJunction("East Interchange", new(CityMap.RingEast, 0f));
        NorthInterchange = AddJunction("North Interchange", new(0f, CityMap.RingNorth));
        JunctionPlan[] harbour = new[] { 0, 3, 6 }.Select(i => AddJunction($"Harbour & {CityMap.AvenueNames[i]}", new(CityMap.GridLine(i), CityMap.RingSouth))).ToArray();

        AddStraight("West Road", RoadKind.MainRoad, Grid(0, 3), WestInterchange);
        AddStraight("East Road", RoadKind.MainRoad, Grid(6, 3), EastInterchange);
        AddStraight("North Road", RoadKind.MainRoad, Grid(3, 6), NorthInterchange);
        for (int k = 0; k < 3; k++) AddStraight($"{CityMap.AvenueNames[k * 3]} Dock Road", RoadKind.MainRoad, Grid(k * 3, 0), harbour[k]);
        AddRing(harbour);

        foreach (JunctionPlan j in Junctions)
        {
            j.Signalled = j.Arms.Count >= 3;
            foreach (RoadPlan arm in j.Arms)
                if (j.CrossingOn(arm) is { } area) Crossings.Add(new Crossing(area, j.DirectionOf(arm), arm.Profile.HalfWidth));
        }
        foreach (RoadPlan road in Roads.Where(r => r.Profile.Pavement > 0f && r.Length > MidCrossingLength))
            Crossings.Add(MidCrossing(road));
        Surface = new RoadSurface(this);
    }

    /// <summary>Downtown's grid junction at avenue <paramref name="column"/> and street <paramref name="row"/>.</summary>
    public JunctionPlan Grid(int column, int row) => _grid[column, row];

    /// <summary>A crossing halfway along a road, where the road runs straight along x or z.</summary>
    private static Crossing MidCrossing(RoadPlan road)
    {
        float d = road.Length / 2f;
        Vector2 along = Polyline.DirectionAt(road.Path, d);
        Vector2 extent = new Vector2(MathF.Abs(along.X), MathF.Abs(along.Y)) * JunctionPlan.CrossingWidth
                         + new Vector2(MathF.Abs(along.Y), MathF.Abs(along.X)) * (2f * road.Profile.HalfWidth);
        return new Crossing(Rects.Around(Polyline.PointAt(road.Path, d), extent), along, road.Profile.HalfWidth);
    }

    private JunctionPlan AddJunction(string name, Vector2 position)
    {
        var j = new JunctionPlan(name, position, signalled: false);
        Junctions.Add(j);
        return j;
    }

    private void AddGridStreets()
    {
        for (int j = 0; j < CityMap.GridLines; j++)
            for (int i = 0; i < CityMap.Blocks; i++)
            {
                string name = $"{CityMap.StreetNames[j]} Street {i + 1}";
                if (j == WestboundRow) AddStraight(name, RoadKind.Street, Grid(i + 1, j), Grid(i, j), oneWay: true);
                else AddStraight(name, RoadKind.Street, Grid(i, j), Grid(i + 1, j), oneWay: j == EastboundRow);
            }
        for (int i = 0; i < CityMap.GridLines; i++)
            for (int j = 0; j < CityMap.Blocks; j++)
                AddStraight($"{CityMap.AvenueNames[i]} Avenue {j + 1}", RoadKind.Street, Grid(i, j), Grid(i, j + 1));
    }

    /// <summary>The highway over the north half of the ring and the harbour road round the south half, with rounded corners.</summary>
    private void AddRing(JunctionPlan[] harbour)
    {
        float w = CityMap.RingWest, e = CityMap.RingEast, n = CityMap.RingNorth, s = CityMap.RingSouth, r = CityMap.RingCornerRadius;
        AddRoad("Highway West", RoadKind.Highway, WestInterchange, NorthInterchange,
            [WestInterchange.Position, .. Polyline.Arc(new(w + r, n - r), r, 180f, 90f), NorthInterchange.Position]);
        AddRoad("Highway East", RoadKind.Highway, NorthInterchange, EastInterchange,
            [NorthInterchange.Position, .. Polyline.Arc(new(e - r, n - r), r, 90f, 0f), EastInterchange.Position]);
        AddRoad("Harbour Road West", RoadKind.MainRoad, WestInterchange, harbour[0],
            [WestInterchange.Position, .. Polyline.Arc(new(w + r, s + r), r, 180f, 270f), harbour[0].Position]);
        AddStraight("Harbour Road 1", RoadKind.MainRoad, harbour[0], harbour[1]);
        AddStraight("Harbour Road 2", RoadKind.MainRoad, harbour[1], harbour[2]);
        AddRoad("Harbour Road East", RoadKind.MainRoad, harbour[2], EastInterchange,
            [harbour[2].Position, .. Polyline.Arc(new(e - r, s + r), r, 270f, 360f), EastInterchange.Position]);
    }

    private void AddStraight(string name, RoadKind kind, JunctionPlan start, JunctionPlan end, bool oneWay = false) =>
        AddRoad(name, kind, start, end, [start.Position, end.Position], oneWay);

    private void AddRoad(string name, RoadKind kind, JunctionPlan start, JunctionPlan end, Vector2[] path, bool oneWay = false) =>
        Roads.Add(new RoadPlan(name, kind, oneWay, start, end, path));
}
