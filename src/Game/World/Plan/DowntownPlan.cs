/*
 * Lays out the downtown blocks, and the rows of buildings facing them, as plain data when
 * DowntownPlan is constructed. KindOf turns a grid position into a block kind, the matching method
 * fills the block, then PlaceGunShop swaps one finished building for the shop and AddFrontageRows
 * adds the outer rows. The steps draw in turn from one shared EngineRandom, so adding, dropping or
 * moving a draw changes what comes after it, including the plans CityPlan builds later. Flat
 * points are Vector2 values whose Y is the world's z, and Ground turns them into world positions.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;

namespace PortCalder.Game.World.Plan;

/// <summary>
/// Downtown: the 6 × 6 grid of blocks, tall at the centre and lower towards the ring, with two
/// squares, a park, a car dealer's lot and the gun shop; and the rows of lower buildings that
/// face the grid across its edge streets.
/// </summary>
public sealed class DowntownPlan
{
    public static readonly (int Column, int Row) ParkBlock = (1, 4);
    public static readonly (int Column, int Row) CalderSquare = (3, 2);
    public static readonly (int Column, int Row) FerrySquare = (1, 1);
    public static readonly (int Column, int Row) CarLotBlock = (4, 3);
    /// <summary>The gun shop fronts Calder Avenue from the block west of Calder Square.</summary>
    public static readonly (int Column, int Row) GunShopBlock = (2, 2);

    public const float PathWidth = 6f;
    /// <summary>
    /// Also a clearance for other placements: benches, lamps and trees in the park are measured
    /// outwards from it, and MarkerPlan puts its extra pedestrian spawn 4 m beyond it.
    /// </summary>
    public const float ParkPlazaRadius = 11f;
    public const float FountainRadius = 6f;

    public DowntownPlan(EngineRandom random)
    {
        // The street's half width goes to each BlockPlan, whose Land is what the layout methods
        // below build on.
        float halfStreet = RoadProfile.Of(RoadKind.Street).HalfWidth;
        for (int i = 0; i < CityMap.Blocks; i++)
            for (int j = 0; j < CityMap.Blocks; j++)
            {
                var block = new BlockPlan(i, j, KindOf(i, j), halfStreet) { Name = $"Block {CityMap.AvenueNames[i]}-{CityMap.StreetNames[j]}" };
                Blocks.Add(block);
                switch (block.Kind)
                {
                    case BlockKind.Buildings: FillWithBuildings(block, random); break;
                    case BlockKind.Park: LayOutPark(block, random); break;
                    case BlockKind.Square: LayOutSquare(block, random); break;
                    case BlockKind.CarLot: LayOutCarLot(block, random); break;
                }
            }
        // Has to follow the loop, since it replaces a building that FillWithBuildings has already
        // made. The chosen block must therefore be of kind Buildings and hold at least one plot.
        PlaceGunShop(Block(GunShopBlock));
        AddFrontageRows(random);
    }

    /// <summary>
    /// Filled column by column, so the random draws follow that order too.
    /// </summary>
    public List<BlockPlan> Blocks { get; } = new();
    /// <summary>Buildings that face the grid from outside it, across the edge streets.</summary>
    public List<BuildingPlan> Outskirts { get; } = new();
    public List<Prop> Props { get; } = new();
    /// <summary>Where the vehicles for sale stand on the dealer's lot, facing the street.</summary>
    public List<(Vector3 Position, float Yaw)> LotSlots { get; } = new();
    /// <summary>
    /// Null until PlaceGunShop runs near the end of the constructor; the layout methods called from
    /// the block loop must not read it.
    /// </summary>
    public BuildingPlan GunShop { get; private set; } = null!;
    /// <summary>The middle of the gun shop's door, on its street face.</summary>
    public Vector3 GunShopDoor { get; private set; }

    /// <summary>
    /// A lazy query that runs again on each enumeration. The gun shop comes up once, because it
    /// sits in its block's own list in place of the building it replaced.
    /// </summary>
    public IEnumerable<BuildingPlan> AllBuildings => Blocks.SelectMany(b => b.Buildings).Concat(Outskirts);

    /// <summary>
    /// Searches by column and row, and throws when the position lies outside the grid. Inside the
    /// constructor it finds just the blocks added so far.
    /// </summary>
    public BlockPlan Block((int Column, int Row) at) => Blocks.First(b => b.Column == at.Column && b.Row == at.Row);

    /// <summary>The park's footpaths: one each way through the middle.</summary>
    public static Rect[] ParkPaths(BlockPlan park)
    {
        Vector2 c = park.Land.Center;
        float h = PathWidth / 2f;
        // Both strips run from edge to edge of the land and overlap in a PathWidth square at the
        // centre. With the centre at x = 100, the first strip spans x 97 to 103.
        return
        [
            Rect.FromMinMax(new(c.X - h, park.Land.Y), new(c.X + h, park.Land.YMax)),
            Rect.FromMinMax(new(park.Land.X, c.Y - h), new(park.Land.XMax, c.Y + h)),
        ];
    }

    /// <summary>
    /// The cases are tried from the top, so if two special places shared a block the earlier case
    /// would win. GunShopBlock has no case here and comes out as Buildings, which PlaceGunShop
    /// depends on.
    /// </summary>
    private static BlockKind KindOf(int i, int j) => (i, j) switch
    {
        _ when (i, j) == ParkBlock => BlockKind.Park,
        _ when (i, j) == CalderSquare || (i, j) == FerrySquare => BlockKind.Square,
        _ when (i, j) == CarLotBlock => BlockKind.CarLot,
        _ => BlockKind.Buildings,
    };

    private static void FillWithBuildings(BlockPlan block, EngineRandom random)
    {
        Vector2 centre = CityMap.BlockCentre(block.Column, block.Row);
        // Falls in a straight line from 1 at the world origin to 0 at 430 m and stays 0 beyond; a
        // block centred 215 m out gets 0.5.
        float centrality = Math.Clamp(1f - centre.Length() / 430f, 0f, 1f);
        int n = 0;
        foreach (Rect plot in Lots.Grid(block.Land, random))
            block.Buildings.Add(Buildings.Downtown($"{block.Name} #{++n}", plot, centrality, random));
    }

    private void LayOutPark(BlockPlan park, EngineRandom random)
    {
        Vector2 c = park.Land.Center;
        Props.Add(new Prop(PropKind.Bandstand, Ground(c, CityHeights.Pavement), 0f));
        for (int k = 0; k < 4; k++)
        {
            float yaw = k * 90f;
            Vector2 along = Direction(yaw);
            // Starts 19 m from the centre, clear of the plaza, then places a bench and a lamp
            // every 14 m until 4 m short of the land's edge.
            for (float d = ParkPlazaRadius + 8f; d < park.Land.Width / 2f - 4f; d += 14f)
            {
                Vector2 at = c + along * d;
                // A quarter turn to the right of the arm: for yaw 0, along is (0, 1) and side is
                // (1, 0). The bench stands on that side and the lamp opposite, each turned to face
                // the path.
                Vector2 side = new(along.Y, -along.X);
                Props.Add(new Prop(PropKind.Bench, Ground(at + side * (PathWidth / 2f + 1f), CityHeights.Pavement), yaw - 90f));
                Props.Add(new Prop(PropKind.StreetLamp, Ground(at - side * (PathWidth / 2f + 0.8f), CityHeights.Pavement), yaw + 90f));
            }
        }
        Rect[] paths = ParkPaths(park);
        var trees = new List<Vector2>();
        // Rejection sampling with a cap: the loop ends at 34 trees or after 400 tries, so a
        // crowded park may get fewer trees but the loop still finishes. A rejected try has already
        // used two draws.
        for (int attempt = 0; attempt < 400 && trees.Count < 34; attempt++)
        {
            var p = new Vector2(random.Range(park.Land.X + 3f, park.Land.XMax - 3f), random.Range(park.Land.Y + 3f, park.Land.YMax - 3f));
            // The negative inset widens each path by 3 m a side, which keeps trunks off the paths
            // and their edges; the other tests keep trees 15 m from the centre and 7 m apart.
            if (Vector2.Distance(p, c) < ParkPlazaRadius + 4f || paths.Any(r => Rects.Inset(r, -3f).Contains(p)) || trees.Any(t => Vector2.Distance(t, p) < 7f)) continue;
            trees.Add(p);
            Props.Add(new Prop(PropKind.Tree, Ground(p, CityHeights.Pavement), random.Range(0f, 360f), random.Range(0.8f, 1.3f)));
        }
    }

    private void LayOutSquare(BlockPlan square, EngineRandom random)
    {
        Vector2 c = square.Land.Center;
        Props.Add(new Prop(PropKind.Fountain, Ground(c, CityHeights.Pavement), 0f));
        // The eight spokes repeat every 45 degrees, so a turn within 0 to 45 covers each distinct
        // arrangement.
        float turn = random.Range(0f, 45f);
        for (int k = 0; k < 8; k++)
        {
            float yaw = turn + k * 45f;
            Props.Add(new Prop(PropKind.Tree, Ground(c + Direction(yaw) * 26f, CityHeights.Pavement), random.Range(0f, 360f), random.Range(0.9f, 1.2f)));
            // Benches ring the fountain, facing it.
            Props.Add(new Prop(PropKind.Bench, Ground(c + Direction(yaw + 22.5f) * 14f, CityHeights.Pavement), yaw + 22.5f + 180f));
            // Lamps share the benches' spokes, halfway between the trees, but stand 19 m further
            // out.
            Props.Add(new Prop(PropKind.StreetLamp, Ground(c + Direction(yaw + 22.5f) * 33f, CityHeights.Pavement), yaw + 22.5f + 180f));
        }
        Props.Add(new Prop(PropKind.Bin, Ground(c + new Vector2(9f, 9f), CityHeights.Pavement), 0f));
    }

    private void LayOutCarLot(BlockPlan lot, EngineRandom random)
    {
        Rect land = lot.Land;
        // The showroom takes the 24 m at the high-z end, leaving the low-z side of the lot for the
        // sale slots.
        var showroom = Rect.FromMinMax(new(land.X + 6f, land.YMax - 24f), new(land.XMax - 6f, land.YMax));
        lot.Buildings.Add(Buildings.Low("Market Motors", showroom, CityHeights.Pavement, 9f, Palette.Hex(0xe8e4dc), FacadeStyle.Shop, random));
        // Two rows of nine, bonnets towards Crown Street.
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 9; k++)
                LotSlots.Add((Ground(new Vector2(land.X + 6f + k * 8f, land.Y + 10f + row * 20f), CityHeights.Pavement), 180f));
    }

    /// <summary>The tallest plot on the block's east side becomes the gun shop, a low shop with its door on Calder Avenue.</summary>
    private void PlaceGunShop(BlockPlan block)
    {
        Rect land = block.Land;
        int index = 0;
        // Picks the plot with the longest east frontage; a tie keeps the earlier one, and index 0
        // stands if no plot reaches the east side.
        for (int i = 1; i < block.Buildings.Count; i++)
            if (EastDepth(block.Buildings[i], land) > EastDepth(block.Buildings[index], land)) index = i;
        Rect plot = block.Buildings[index].Footprint;
        // Capping at half the plot keeps the clamp's lower bound from passing its upper one, which
        // would throw. A plot from z 10 to 50 in a block centred on z 0 gives a half front of 8
        // and a door at z 18; one from 0 to 10 gives 5 and 5.
        float halfFront = MathF.Min(8f, plot.Height / 2f);
        float z = Math.Clamp(land.Center.Y, plot.Y + halfFront, plot.YMax - halfFront);
        var footprint = Rect.FromMinMax(new(land.XMax - MathF.Min(18f, plot.Width), z - halfFront), new(land.XMax, z + halfFront));
        GunShop = new BuildingPlan("GunShop", footprint, CityHeights.Pavement, 7.5f, Palette.Hex(0x4f5d46), FacadeStyle.Shop);
        block.Buildings[index] = GunShop;
        GunShopDoor = new Vector3(footprint.XMax, CityHeights.Pavement, z);
    }

    /// <summary>How much street front a plot has on the block's east side; none when it does not reach it.</summary>
    private static float EastDepth(BuildingPlan b, Rect land) => b.Footprint.XMax > land.XMax - 2f ? b.Footprint.Height : 0f;

    private void AddFrontageRows(EngineRandom random)
    {
        // The outer side of the edge street's corridor. The opposite rows use -edge, so this
        // relies on the grid being centred on the origin.
        float edge = CityMap.GridLine(CityMap.GridLines - 1) + RoadProfile.Of(RoadKind.Street).CorridorHalfWidth;
        // Each row stops short of the avenues and roads that cross it on their way to the ring.
        (float, float)[] north = [(-340f, -18f), (18f, 340f)];
        (float, float)[] south = [(-350f, -318f), (-282f, -18f), (18f, 282f), (318f, 350f)];
        (float, float)[] sides = [(-300f, -18f), (18f, 300f)];
        foreach ((float a, float b) in north)
            AddRow(Rect.FromMinMax(new(a, edge), new(b, edge + 30f)), alongX: true, frontAtMin: true, 14f, 24f, 4, 9, FacadeStyle.Residential, Palette.DowntownStone, random);
        foreach ((float a, float b) in south)
            AddRow(Rect.FromMinMax(new(a, -edge - 30f), new(b, -edge)), alongX: true, frontAtMin: false, 14f, 30f, 3, 6, FacadeStyle.Industrial, Palette.Port, random);
        foreach ((float a, float b) in sides)
        {
            // West, the quarry yards' sheds; east, hotels looking out to the airport.
            AddRow(Rect.FromMinMax(new(-edge - 26f, a), new(-edge, b)), alongX: false, frontAtMin: false, 15f, 26f, 2, 4, FacadeStyle.Industrial, Palette.Port, random);
            AddRow(Rect.FromMinMax(new(edge, a), new(edge + 26f, b)), alongX: false, frontAtMin: true, 15f, 24f, 5, 14, FacadeStyle.Office, Palette.DowntownGlass, random);
        }
    }

    private void AddRow(Rect strip, bool alongX, bool frontAtMin, float minDepth, float maxDepth, int minFloors, int maxFloors,
        FacadeStyle style, Color[] colours, EngineRandom random)
    {
        // Frontage returns the whole list before the loop starts, so the draws for plots come
        // ahead of those for heights and colours. A strip too short for a plot adds nothing.
        foreach (Rect plot in Lots.Frontage(strip, alongX, frontAtMin, minDepth, maxDepth, random))
        {
            // The upper bound of a whole-number range is left out of the draw, hence the + 1: 4
            // and 9 give 4 to 9 floors.
            float height = random.Range(minFloors, maxFloors + 1) * Buildings.FloorHeight;
            // Numbered from the shared list, so the names run on from one row to the next.
            Outskirts.Add(Buildings.Low($"Outskirts #{Outskirts.Count + 1}", plot, CityHeights.Verge, height, Palette.Pick(random, colours), style, random));
        }
    }

    /// <summary>
    /// Yaw turns clockwise from +z: 0 gives (0, 1), 90 gives (1, 0) and 180 gives (0, -1).
    /// </summary>
    private static Vector2 Direction(float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    private static Vector3 Ground(Vector2 at, float height) => new(at.X, height, at.Y);
}
