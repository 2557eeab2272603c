/*
 * Turns the finished roads, downtown, port, airport and hills into named points, boxes and courses
 * for the game to look up. The MarkerPlan constructor sets the gun shop's markers from its door,
 * then calls one Add method per group, each of which appends to its own list. Most names carry a
 * number taken from the list's length or the loop index, so the order of adding decides which
 * marker gets which name. Heights come from the CityHeights constants on built ground and from the
 * terrain's Sample in the hills. Roads and junctions fetched by name must match the road plan's
 * names, or the lookup throws.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// Every named place the game's systems look up: the player's start, spawn points for
/// pedestrians and police, police-removal zones, the gun shop's door, the eighteen purchase
/// pads, the twelve mission sites with their courses, the helipads, the moorings and the area
/// switches on the roads between areas.
/// </summary>
public sealed class MarkerPlan
{
    /// <summary>The purchase classes in flag order, ind1 first.</summary>
    public static readonly (string ClassName, SaleVehicle Vehicle)[] Sales =
    [
        ("buyMoto", SaleVehicle.Motorbike), ("buyVehicle1", SaleVehicle.Car), ("buyVehicle2", SaleVehicle.Car), ("buyHeli", SaleVehicle.Helicopter),
        ("buyVehicle3", SaleVehicle.Car), ("buyVehicle4", SaleVehicle.Car), ("buyMoto2", SaleVehicle.Motorbike), ("buyMoto3", SaleVehicle.Motorbike),
        ("buyVehicle5", SaleVehicle.Car), ("buyVehicle6", SaleVehicle.Car), ("buyMoto4", SaleVehicle.Motorbike), ("buyVehicle7", SaleVehicle.Car),
        ("buyVehicle8", SaleVehicle.Car), ("buyVehicle9", SaleVehicle.Car), ("buyVehicle10", SaleVehicle.Car), ("buyVehicle11", SaleVehicle.Car),
        ("buyVehicle12", SaleVehicle.Car), ("buyVehicle13", SaleVehicle.Car),
    ];

    /// <summary>
    /// The number of checkpoints in a mission, shared by StreetCourse and TrackCourse so that
    /// street and hill courses are equally long.
    /// </summary>
    public const int CourseLength = 8;
    /// <summary>How far the middle of the gun shop's counter stands in from its door.</summary>
    public const float GunShopCounterDepth = 5.5f;
    public const float GunShopCounterHeight = 1.05f;
    private const float EyeHeight = 1.7f;

    /// <summary>
    /// CityPlan calls this from its own constructor, with Walkable still unset, so nothing here may
    /// read that property. Pedestrian spawns and missions draw from the generator, in that order,
    /// so a change to the spawn draws also changes the mission courses. No later plan takes the
    /// generator, so draws made here leave the rest of the city as it was.
    /// </summary>
    public MarkerPlan(CityPlan city, EngineRandom random)
    {
        DowntownPlan downtown = city.Downtown;
        Vector3 door = downtown.GunShopDoor;
        // Takes z from the door, 6 m to its north, but x from the avenue's grid line, so moving
        // the shop along its block moves the start with it. Yaw 270 looks west.
        PlayerStart = new Marker(MarkerNames.PlayerStart, new Vector3(CityMap.GridLine(3) + 16f, CityHeights.Pavement, door.Z + 6f), 270f);
        // Just inside the door: the door has to open before the shop does.
        GunShopEntrance = new Marker(MarkerNames.GunShopEntrance, door + new Vector3(-2.6f, 0f, 0f), 270f, new Vector3(3f, 2.4f, 3f));
        // The shop lies on the -x side of its door, so positive x is out on the street. This point
        // is 6.1 m in x from the entrance marker, well beyond that marker's 3 m box, so a player
        // put here does not stand in it again.
        GunShopExit = new Marker(MarkerNames.GunShopExit, door + new Vector3(3.5f, 0f, 3f), 90f);
        GunShopCounter = new Marker(MarkerNames.GunShopCounter, door + new Vector3(-GunShopCounterDepth, GunShopCounterHeight, 0f), 90f);
        // The door's z cancels out, which leaves the marker 2.6 m in from the shop's north wall
        // whatever its width. With a half front of 8 that is 5.4 m north of the door.
        ModifyPosition = new Marker(MarkerNames.ModifyPosition, door + new Vector3(-3f, 0f, downtown.GunShop.Footprint.YMax - door.Z - 2.6f), 0f);
        // South of the door, with the exit to its north, which keeps the two places apart.
        RewardPoint = new Marker(MarkerNames.RewardPoint, door + new Vector3(2.5f, 0f, -3.5f), 90f, new Vector3(2.5f, 2.4f, 2.5f));
        AddPurchasePads(downtown, city.Airport);
        AddPedestrianSpawns(city, random);
        AddPolice(city);
        AddMissions(city, random);
        for (int k = 0; k < city.Airport.Helipads.Count; k++)
            Helipads.Add(new Marker(MarkerNames.Helipad(k + 1), city.Airport.Helipads[k], 0f, new Vector3(18f, 8f, 18f)));
        for (int k = 0; k < city.Port.Moorings.Count; k++)
            Moorings.Add(new Marker(MarkerNames.Mooring(k + 1), city.Port.Moorings[k], 180f));
        AddParking(city.Port);
        AddAreaSwitches(city);
        AddViewpoints(city);
    }

    public Marker PlayerStart { get; }
    public Marker GunShopEntrance { get; }
    /// <summary>Where the player stands on leaving the gun shop.</summary>
    public Marker GunShopExit { get; }
    public Marker GunShopCounter { get; }
    /// <summary>In front of the gun shop's mirror, facing it.</summary>
    public Marker ModifyPosition { get; }
    public Marker RewardPoint { get; }
    /// <summary>
    /// In the same order as Sales, with the pad's number one higher than its index there.
    /// </summary>
    public List<PurchasePadPlan> PurchasePads { get; } = new();
    public List<Marker> PedestrianSpawns { get; } = new();
    public List<Marker> PoliceSpawns { get; } = new();
    public List<Marker> PoliceRemovalZones { get; } = new();
    public List<MissionSitePlan> MissionSites { get; } = new();
    public List<Marker> Helipads { get; } = new();
    public List<Marker> Moorings { get; } = new();
    /// <summary>Bays where a car stands parked, nose out, at the front corners of the port's warehouses.</summary>
    public List<Marker> Parking { get; } = new();
    public List<AreaSwitchPlan> AreaSwitches { get; } = new();
    public List<Viewpoint> Viewpoints { get; } = new();

    private void AddParking(PortPlan port)
    {
        // Clear of the cargo heaped round each door, which stays within 15 m of the door's middle.
        const float inset = 3f, outFront = 7f;
        // Two bays per warehouse, 7 m out from the low-z wall; yaw 180 points the car away from
        // the building. The first shed gets bays 1 and 2, the next 3 and 4.
        foreach (BuildingPlan shed in port.Warehouses)
            foreach (float x in (float[])[shed.Footprint.X + inset, shed.Footprint.XMax - inset])
                Parking.Add(new Marker(MarkerNames.Parking(Parking.Count + 1), new Vector3(x, CityHeights.Street, shed.Footprint.Y - outFront), 180f));
    }

    private void AddPurchasePads(DowntownPlan downtown, AirportPlan airport)
    {
        // Counts the lot slots used, which falls behind k once a helicopter has been passed:
        // buyHeli is at index 3 and takes a helipad, so buyVehicle3 at index 4 gets LotSlots[3].
        int slot = 0;
        for (int k = 0; k < Sales.Length; k++)
        {
            (string name, SaleVehicle vehicle) = Sales[k];
            (Vector3 at, float yaw) = vehicle == SaleVehicle.Helicopter
                ? (airport.Helipads[0], 0f)
                : downtown.LotSlots[slot++];
            // The 17 classes that are not helicopters use 17 of the 18 slots. The table has room
            // for one more such class before the slot index would run off the list.
            PurchasePads.Add(new PurchasePadPlan(k + 1, name, vehicle, at, yaw));
        }
    }

    /// <summary>Two points on every block's pavement ring, and more on the squares, in the park and on the quay.</summary>
    private void AddPedestrianSpawns(CityPlan city, EngineRandom random)
    {
        foreach (BlockPlan block in city.Downtown.Blocks)
        {
            for (int k = 0; k < 2; k++)
            {
                // Half the pavement's width in from the slab's edge is the middle of the pavement,
                // so the point is clear of both the kerb and the building land.
                Vector2 at = PointOnRing(block.Slab, BlockPlan.PavementWidth / 2f, random);
                AddPedestrian(at, CityHeights.Pavement);
            }
            // These blocks have open ground in the middle, so they get a third spawn 15 m north of
            // the centre.
            if (block.Kind is BlockKind.Park or BlockKind.Square)
                AddPedestrian(block.Land.Center + new Vector2(0f, DowntownPlan.ParkPlazaRadius + 4f), CityHeights.Pavement);
        }
        foreach (float x in PortPlan.PierCentres) AddPedestrian(new Vector2(x, CityMap.QuayEdge - 20f), CityHeights.Street);
        AddPedestrian(new Vector2(440f, -110f), CityHeights.Street);
    }

    /// <summary>
    /// The number is read before the marker is added, so the first spawn is 1 and numbering runs on
    /// across blocks, piers and the last single point.
    /// </summary>
    private void AddPedestrian(Vector2 at, float height) =>
        PedestrianSpawns.Add(new Marker(MarkerNames.PedestrianSpawn(PedestrianSpawns.Count + 1), new Vector3(at.X, height, at.Y), 0f));

    /// <summary>Police come in on the roads out of town, and lose the player at hideouts in each area.</summary>
    private void AddPolice(CityPlan city)
    {
        foreach (string road in (string[])["West Road", "East Road", "North Road", "Calder Dock Road"])
        {
            RoadPlan plan = city.Roads.Roads.First(r => r.Name == road);
            // Halfway along the road, measured by length and not by path point.
            float d = plan.Length / 2f;
            Vector2 dir = -Polyline.DirectionAt(plan.Path, d); // heading into town, towards the road's start
            // Four metres to the right of the inbound direction puts the spawn in the lane that
            // leads into town. Both the offset and the yaw use the reversed direction.
            Vector2 at = Polyline.PointAt(plan.Path, d) + Polyline.RightOf(dir) * 4f;
            PoliceSpawns.Add(new Marker(MarkerNames.PoliceSpawn(PoliceSpawns.Count + 1), new Vector3(at.X, CityHeights.Street, at.Y), StreetFurniture.YawOf(dir)));
        }
        var zone = new Vector3(14f, 5f, 14f);
        Vector2 cabin = city.OffRoad.Cabin.Footprint.Center;
        AddRemovalZone(new Vector3(PortPlan.PierCentres[1], CityHeights.Street, PortPlan.Quay.YMax - 45f), zone);
        AddRemovalZone(new Vector3(city.Airport.Hangars[^1].Footprint.Center.X, CityHeights.Street, city.Airport.Hangars[^1].Footprint.Center.Y), zone);
        // The ground is sampled at the shifted point, 14 m east of the cabin, because the hills
        // may be higher or lower there than at the cabin itself.
        AddRemovalZone(new Vector3(cabin.X + 14f, city.OffRoad.Terrain.Sample(cabin.X + 14f, cabin.Y), cabin.Y), zone);
        AddRemovalZone(new Vector3(40f, CityHeights.Verge, CityMap.RingNorth - 40f), zone);
    }

    private void AddRemovalZone(Vector3 centre, Vector3 size) =>
        PoliceRemovalZones.Add(new Marker(MarkerNames.PoliceRemovalZone(PoliceRemovalZones.Count + 1), centre, 0f, size));

    /// <summary>
    /// Downtown missions wait on junction corners and run courses over the streets; the others
    /// wait in the port, at the airport and in the hills, and the hill missions run the tracks.
    /// </summary>
    private void AddMissions(CityPlan city, EngineRandom random)
    {
        RoadNetworkPlan roads = city.Roads;
        // Steps off the junction's centre on both axes to a corner. The signs below choose which:
        // corner is north-east, -corner south-west, (-1, 1) north-west and (1, -1) south-east.
        Vector2 corner = new(9.5f, 9.5f);
        (JunctionPlan Near, Vector2 Offset)[] streetSites =
        [
            (roads.Grid(2, 3), corner), (roads.Grid(4, 1), corner * new Vector2(-1f, 1f)), (roads.Grid(5, 5), -corner),
            (roads.Grid(1, 2), corner * new Vector2(1f, -1f)), (roads.Grid(3, 4), corner), (roads.Grid(5, 2), -corner),
            (roads.Grid(1, 5), corner), (roads.Grid(0, 0), corner),
        ];
        // Indexes MarkerNames.Missions, so the order of these calls must match that table: 0 to 7
        // are the street sites, 8 the pier, 9 the airport side, 10 the loop and 11 the lookout.
        int k = 0;
        foreach ((JunctionPlan near, Vector2 offset) in streetSites)
            AddMission(k++, Ground(near.Position + offset, CityHeights.Pavement), StreetCourse(roads, near, random));
        AddMission(k++, Ground(new Vector2(PortPlan.PierCentres[2], CityMap.QuayEdge + 48f), CityHeights.Street), StreetCourse(roads, roads.Junctions.First(j => j.Name == "Harbour & Beacon"), random));
        AddMission(k++, Ground(new Vector2(440f, -95f), CityHeights.Street), StreetCourse(roads, roads.EastInterchange, random));
        List<Vector2> loop = city.OffRoad.Tracks[1];
        // Moves the site 9 m in z from the loop's first point, and the height is then sampled at
        // the moved point.
        Vector2 fork = loop[0] + new Vector2(0f, 9f);
        AddMission(k++, new Vector3(fork.X, city.OffRoad.Terrain.Sample(fork.X, fork.Y), fork.Y), TrackCourse(city.OffRoad, loop));
        Vector2 lookout = city.OffRoad.Tracks[2][^1];
        // The site is at the track's last point, so the course takes the track backwards to lead
        // away from it. Enumerable.Reverse is called by name because Reverse on a List works in
        // place and would turn round the plan's own track.
        AddMission(k, new Vector3(lookout.X, city.OffRoad.Terrain.Sample(lookout.X, lookout.Y), lookout.Y), TrackCourse(city.OffRoad, Enumerable.Reverse(city.OffRoad.Tracks[2]).ToList()));
    }

    private void AddMission(int index, Vector3 at, List<Vector3> course)
    {
        (string className, string marker, string sign) = MarkerNames.Missions[index];
        MissionSites.Add(new MissionSitePlan(className, marker, sign, at, course));
    }

    /// <summary>A course that wanders the road network from a junction, one checkpoint in the lane halfway along each road.</summary>
    private static List<Vector3> StreetCourse(RoadNetworkPlan roads, JunctionPlan start, EngineRandom random)
    {
        var course = new List<Vector3>();
        JunctionPlan at = start;
        RoadPlan? came = null;
        while (course.Count < CourseLength)
        {
            // Leaves out the road just driven, so the course does not double straight back, and
            // one-way roads that could be entered only from their far end. At the start came is
            // null and rules nothing out. Each junction reached must have some other way out,
            // since indexing an empty list throws; roads driven earlier may be used again.
            List<RoadPlan> ways = at.Arms.Where(r => !ReferenceEquals(r, came) && (!r.OneWay || ReferenceEquals(r.Start, at))).ToList();
            RoadPlan road = ways[random.Range(0, ways.Count)];
            bool forward = ReferenceEquals(road.Start, at);
            float d = road.Length / 2f;
            // A road's path runs from Start to End, so the direction is flipped when it is driven
            // from End. The halfway point is the same either way, and the flip moves the
            // checkpoint to the other side of the road.
            Vector2 dir = Polyline.DirectionAt(road.Path, d) * (forward ? 1f : -1f);
            // A two-way road has its checkpoint 4 m to the right of the direction of travel; a
            // one-way road has it on the centre line.
            float lane = road.OneWay ? 0f : 4f;
            course.Add(Ground(Polyline.PointAt(road.Path, d) + Polyline.RightOf(dir) * lane, CityHeights.Street));
            at = forward ? road.End : road.Start;
            came = road;
        }
        return course;
    }

    private static List<Vector3> TrackCourse(OffRoadPlan hills, List<Vector2> track)
    {
        var course = new List<Vector3>();
        for (int k = 1; k <= CourseLength; k++)
        {
            // Multiplying before dividing spreads the whole-number steps over the track, and k = 8
            // lands on the last point. A track of 20 points gives indices 2, 4, 7, 9, 11, 14, 16
            // and 19. The first point is skipped; with fewer than nine points some checkpoints
            // repeat.
            Vector2 p = track[k * (track.Count - 1) / CourseLength];
            course.Add(new Vector3(p.X, hills.Terrain.Sample(p.X, p.Y), p.Y));
        }
        return course;
    }

    /// <summary>A pair of switches on each road between two areas: the one nearer each area shows it and hides the other.</summary>
    private void AddAreaSwitches(CityPlan city)
    {
        // Takes avenues 0, 3, 6 and so on, and each needs a road of that name. The first area
        // passed to AddSwitchPair must be the one at the road's start, or the switches would show
        // and hide the wrong way round.
        foreach (string dock in CityMap.AvenueNames.Where((_, i) => i % 3 == 0).Select(n => $"{n} Dock Road"))
            AddSwitchPair(city.Roads.Roads.First(r => r.Name == dock), CityArea.City, CityArea.Port);
        AddSwitchPair(city.Roads.Roads.First(r => r.Name == "Harbour Road West"), CityArea.City, CityArea.Port);
        AddSwitchPair(city.Roads.Roads.First(r => r.Name == "Harbour Road East"), CityArea.Port, CityArea.Airport);
        AddSwitchPair(city.Roads.Roads.First(r => r.Name == "East Road"), CityArea.City, CityArea.Airport);
        AddSwitchPair(city.Roads.Roads.First(r => r.Name == "Highway East"), CityArea.City, CityArea.Airport);
        List<Vector2> entry = city.OffRoad.Tracks[0];
        // A track is a bare list of points without a road profile, so its half width is given here
        // with 2 m to spare, and the heights follow the terrain.
        AddSwitchPair(entry, OffRoadPlan.TrackWidth / 2f + 2f, CityArea.City, CityArea.OffRoad, p => city.OffRoad.Terrain.Sample(p.X, p.Y));
    }

    private void AddSwitchPair(RoadPlan road, CityArea startArea, CityArea endArea) =>
        AddSwitchPair(road.Path, road.Profile.CorridorHalfWidth + 1f, startArea, endArea, _ => CityHeights.Street);

    private void AddSwitchPair(IReadOnlyList<Vector2> path, float halfWidth, CityArea startArea, CityArea endArea, Func<Vector2, float> ground)
    {
        float length = Polyline.Length(path);
        // On a 100 m road the switches stand at 30 m and 70 m. Driving from the start, the second
        // one crossed shows the end area and hides the start area; coming back, the one at 30 m is
        // crossed last and reverses that. Whichever way the player leaves, the area being entered
        // is the one shown.
        foreach ((float share, CityArea show, CityArea hide) in ((float, CityArea, CityArea)[])[(0.3f, startArea, endArea), (0.7f, endArea, startArea)])
        {
            Vector2 at = Polyline.PointAt(path, length * share);
            float yaw = StreetFurniture.YawOf(Polyline.DirectionAt(path, length * share));
            // Halving the count gives both switches of a pair the same number: counts 0 and 1 give
            // 1, counts 2 and 3 give 2. This holds because switches are added two at a time.
            AreaSwitches.Add(new AreaSwitchPlan(MarkerNames.AreaSwitch(show, hide, AreaSwitches.Count / 2 + 1), Ground(at, ground(at)), yaw,
                new Vector3(halfWidth * 2f, 8f, 3f), show, hide));
        }
    }

    private void AddViewpoints(CityPlan city)
    {
        float street = CityHeights.Street;
        Vector2 lake = city.OffRoad.Lake.Centre;
        Vector2 lookout = city.OffRoad.Tracks[2][^1];
        AddView(MarkerNames.DowntownStreet, new(CityMap.GridLine(3) + 16f, CityHeights.Pavement + EyeHeight, -16f), new(CityMap.GridLine(3) - 80f, street + 18f, 120f));
        AddView(MarkerNames.DowntownAbove, new(-330f, street + 190f, -380f), new(20f, street, 40f));
        // From a corner over the lights of a downtown crossing, the queues on two of its roads in sight.
        AddView(MarkerNames.Junction, new(CityMap.GridLine(3) + 34f, street + 24f, CityMap.GridLine(3) - 52f), new(CityMap.GridLine(3) - 6f, street, CityMap.GridLine(3) + 4f));
        AddView(MarkerNames.Port, new(300f, street + 34f, CityMap.QuayEdge - 95f), new(-90f, street, CityMap.QuayEdge + 40f));
        AddView(MarkerNames.Airport, new(660f, street + 40f, -300f), new(520f, street, 40f));
        AddView(MarkerNames.LakeView, new(lake.X + 150f, CityHeights.Lake + 16f, lake.Y - 120f), new(lake.X, CityHeights.Lake, lake.Y + 20f));
        AddView(MarkerNames.Highway, new(-40f, street + 7f, CityMap.RingNorth - 6f), new(300f, street + 2f, CityMap.RingNorth - 6f));
        AddView(MarkerNames.Park, new(-150f, CityHeights.Pavement + EyeHeight, 122f), new(-150f, street + 4f, 200f));
        // Reads PlayerStart and GunShopEntrance, so the viewpoints have to be added after those
        // two are set.
        AddView(MarkerNames.GunShop, PlayerStart.Position + new Vector3(2f, EyeHeight, 0f), GunShopEntrance.Position);
        AddView(MarkerNames.Hills, new(lookout.X, city.OffRoad.Terrain.Sample(lookout.X, lookout.Y) + 30f, lookout.Y), new(lake.X, CityHeights.Lake, lake.Y));
    }

    private void AddView(string name, Vector3 eye, Vector3 target) => Viewpoints.Add(new Viewpoint(name, eye, target));

    /// <summary>
    /// Spreads points evenly by length, so a long side gets more of them than a short one. One draw
    /// is laid along the rectangle's outline from its low corner and each side passed is taken off.
    /// On a 10 by 6 ring at the origin, 18 loses 10 and then 6, leaving 2 on the far side at (8,
    /// 6); 28 ends on the last side at (0, 4).
    /// </summary>
    private static Vector2 PointOnRing(Rect outer, float inset, EngineRandom random)
    {
        Rect ring = Rects.Inset(outer, inset);
        float t = random.Range(0f, 2f * (ring.Width + ring.Height));
        if (t < ring.Width) return new(ring.X + t, ring.Y);
        t -= ring.Width;
        if (t < ring.Height) return new(ring.XMax, ring.Y + t);
        t -= ring.Height;
        if (t < ring.Width) return new(ring.XMax - t, ring.YMax);
        return new(ring.X, ring.YMax - (t - ring.Width));
    }

    private static Vector3 Ground(Vector2 at, float height) => new(at.X, height, at.Y);
}
