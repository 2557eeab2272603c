using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The ground everything stands on, always shown: grass over the mainland, the asphalt of every
/// road with its markings, zebra crossings and stop lines, the raised pavements and blocks with
/// their kerbs, the quay with its wall, and the piers on their piles.
/// </summary>
internal static class Ground
{
    private static readonly Color Yellow = Palette.Hex(0xe8c440), White = Palette.Hex(0xf2f0e8);

    public static void Build(CityContext city)
    {
        Grass(city);
        foreach (RoadPlan road in city.Plan.Roads.Roads) Road(city, road);
        foreach (JunctionPlan junction in city.Plan.Roads.Junctions) Junction(city, junction);
        foreach (Crossing crossing in city.Plan.Roads.Crossings) Zebra(city, crossing);
        foreach (BlockPlan block in city.Plan.Downtown.Blocks) Block(city, block);
        Quay(city);
    }

    /// <summary>
    /// The mainland's grass, in triangles of slightly different shades, left out where downtown's
    /// streets and blocks and the airfield's paving cover it, so those are not drawn twice.
    /// </summary>
    private static void Grass(CityContext city)
    {
        Rect land = CityMap.Mainland, grid = Rects.Inset(Rect.FromMinMax(CityMap.GridPoint(0, 0), CityMap.GridPoint(CityMap.Blocks, CityMap.Blocks)), -2f);
        AirportPlan airport = city.Plan.Airport;
        IEnumerable<IReadOnlyList<Vector2>> paved = airport.Links.Append(airport.Runway).Append(airport.Taxiway).Append(airport.Apron).Append(grid)
            .Select(r => (IReadOnlyList<Vector2>)Polygons.Of(r));
        // Cut first into squares, so no triangle is so long that the fog or the culling treat it badly.
        for (float x = land.X; x < land.XMax; x += StaticBatches.TileSize)
            for (float z = PortPlan.Quay.YMax; z < land.YMax; z += StaticBatches.TileSize)
            {
                var square = Rect.FromMinMax(new(x, z), new(MathF.Min(x + StaticBatches.TileSize, land.XMax), MathF.Min(z + StaticBatches.TileSize, land.YMax)));
                List<Vector2[]> open = Polygons.Difference([Polygons.Of(square)], paved);
                if (open.Count == 0) continue;
                foreach (Vector2[] t in Polygons.Triangulate(open))
                {
                    Vector3 a = Shapes.At(t[0], CityHeights.Verge), b = Shapes.At(t[1], CityHeights.Verge), c = Shapes.At(t[2], CityHeights.Verge);
                    MeshBuilder mesh = city.Static(city.World, (a + b + c) / 3f, CityLayers.Default, CityTags.Ground);
                    mesh.Color = Palette.Shade(Palette.Grass, city.Decor.Range(0.97f, 1.03f));
                    mesh.Triangle(a, b, c, Vector3.UnitY);
                }
            }
    }

    private static void Road(CityContext city, RoadPlan road)
    {
        RoadProfile profile = road.Profile;
        List<Vector2> open = road.OpenPath();
        Vector3 middle = Shapes.At(Polyline.PointAt(road.Path, road.Length / 2f), CityHeights.Street);
        MeshBuilder asphalt = city.Static(city.World, middle, CityLayers.Default, CityTags.Ground);
        Paint.Band(asphalt, open, -profile.HalfWidth, profile.HalfWidth, CityHeights.Street, Palette.Asphalt);

        float paint = CityHeights.Street + Paint.Lift, edge = profile.HalfWidth - 0.45f;
        Paint.Line(asphalt, open, edge, 0.15f, paint, White);
        Paint.Line(asphalt, open, -edge, 0.15f, paint, White);
        if (road.OneWay)
        {
            Paint.Line(asphalt, open, 0f, 0.15f, paint, White, dash: 3f, gap: 6f);
        }
        else
        {
            Paint.Line(asphalt, open, 0.18f, 0.12f, paint, Yellow);
            Paint.Line(asphalt, open, -0.18f, 0.12f, paint, Yellow);
            if (road.Kind == RoadKind.Highway)
            {
                // Two lanes each way on the highway.
                Paint.Line(asphalt, open, 5.8f, 0.15f, paint, White, dash: 4f, gap: 8f);
                Paint.Line(asphalt, open, -5.8f, 0.15f, paint, White, dash: 4f, gap: 8f);
            }
        }
        if (profile.Pavement > 0f) Pavements(city, road, open);
    }

    /// <summary>The pavements along both sides of a road, raised a kerb above it, with the kerb faces.</summary>
    private static void Pavements(CityContext city, RoadPlan road, List<Vector2> open)
    {
        float inner = road.Profile.HalfWidth, outer = inner + road.Profile.Pavement;
        foreach (float side in (float[])[1f, -1f])
        {
            Vector2[] kerb = Polyline.Offset(open, inner * side), back = Polyline.Offset(open, outer * side);
            for (int i = 1; i < open.Count; i++)
            {
                Vector3 at = Shapes.At((kerb[i] + back[i - 1]) / 2f, CityHeights.Pavement);
                MeshBuilder b = city.Static(city.World, at, CityLayers.Default, CityTags.Ground);
                Shapes.Patch(b, kerb[i - 1], kerb[i], back[i], back[i - 1], CityHeights.Pavement, Palette.Pavement);
                Vector2 toRoad = kerb[i] - back[i];
                Shapes.Wall(b, kerb[i - 1], kerb[i], CityHeights.Street, CityHeights.Pavement, Shapes.At(toRoad, 0f), Palette.Kerb);
                Shapes.Wall(b, back[i - 1], back[i], CityHeights.Verge, CityHeights.Pavement, Shapes.At(-toRoad, 0f), Palette.Kerb);
            }
        }
    }

    private static void Junction(CityContext city, JunctionPlan junction)
    {
        Vector3 centre = Shapes.At(junction.Position, CityHeights.Street);
        MeshBuilder asphalt = city.Static(city.World, centre, CityLayers.Default, CityTags.Ground);
        Rect square = RoadSurface.SquareOf(junction);
        Shapes.Patch(asphalt, centre, square.Size, 0f, Palette.Asphalt);
        foreach (Rect corner in junction.PavementCorners()) Slab(asphalt, corner, CityHeights.Pavement, CityHeights.Verge, Palette.Kerb, Palette.Pavement);

        MeshBuilder marks = city.Static(city.World, centre, CityLayers.RoadMarkings, CityTags.Ground);
        float paint = CityHeights.Street + Paint.Lift;
        foreach (RoadPlan arm in junction.Arms)
        {
            Vector2 dir = junction.DirectionOf(arm), across = Polyline.RightOf(dir);
            bool arrives = !(arm.OneWay && ReferenceEquals(arm.Start, junction));
            if (!arrives) continue;
            // The stop line across the lanes that arrive: the kerb side of the road, or all of a one-way road.
            float from = arm.OneWay ? -arm.Profile.HalfWidth : 0f;
            Vector2 at = junction.Position + dir * (junction.Clearance(arm) + 0.4f) - across * (from + arm.Profile.HalfWidth) / 2f;
            Shapes.Patch(marks, Shapes.At(at, paint), new Vector2(0.45f, arm.Profile.HalfWidth - from), StreetFurniture.YawOf(across), White);
        }
    }

    /// <summary>Zebra bars running along the road, spaced across it.</summary>
    private static void Zebra(CityContext city, Crossing crossing)
    {
        float paint = CityHeights.Street + Paint.Lift;
        Vector3 centre = Shapes.At(crossing.Area.Center, paint);
        MeshBuilder marks = city.Static(city.World, centre, CityLayers.RoadMarkings, CityTags.Ground);
        Vector2 across = Polyline.RightOf(crossing.Along);
        for (float s = -crossing.HalfWidth + 0.9f; s < crossing.HalfWidth - 0.5f; s += 1.1f)
            Shapes.Patch(marks, Shapes.At(crossing.Area.Center + across * s, paint), new Vector2(0.55f, JunctionPlan.CrossingWidth - 0.4f), StreetFurniture.YawOf(crossing.Along), White);
    }

    /// <summary>A block's slab: the pavement ring and the land inside, a kerb above the street.</summary>
    private static void Block(CityContext city, BlockPlan block)
    {
        Vector3 centre = Shapes.At(block.Slab.Center, CityHeights.Pavement);
        MeshBuilder b = city.Static(city.World, centre, CityLayers.Default, CityTags.Ground);
        Rect slab = block.Slab, land = block.Land;
        // The ring as four strips round the land, then the land in its own colour.
        Shapes.Patch(b, slab.Min, new(slab.XMax, slab.Y), new(land.XMax, land.Y), land.Min, CityHeights.Pavement, Palette.Pavement);
        Shapes.Patch(b, new(slab.XMax, slab.Y), slab.Max, land.Max, new(land.XMax, land.Y), CityHeights.Pavement, Palette.Pavement);
        Shapes.Patch(b, slab.Max, new(slab.X, slab.YMax), new(land.X, land.YMax), land.Max, CityHeights.Pavement, Palette.Pavement);
        Shapes.Patch(b, new(slab.X, slab.YMax), slab.Min, land.Min, new(land.X, land.YMax), CityHeights.Pavement, Palette.Pavement);
        // The park lays its own lawns and paths.
        if (block.Kind != BlockKind.Park)
        {
            Color ground = block.Kind switch
            {
                BlockKind.Square => Palette.PlazaStone,
                BlockKind.CarLot => Palette.Shade(Palette.Asphalt, 1.25f),
                _ => Palette.Shade(Palette.Pavement, 0.92f),
            };
            Shapes.Patch(b, centre, land.Size, 0f, ground);
        }
        Slab(b, slab, CityHeights.Pavement, CityHeights.Street, Palette.Kerb, null);
    }

    /// <summary>The quay: concrete at street level, its wall dropping to the sea bed; and the piers on piles.</summary>
    private static void Quay(CityContext city)
    {
        Rect quay = PortPlan.Quay;
        for (float x = quay.X; x < quay.XMax; x += StaticBatches.TileSize)
        {
            var piece = Rect.FromMinMax(new(x, quay.Y), new(MathF.Min(x + StaticBatches.TileSize, quay.XMax), quay.YMax));
            Vector3 centre = Shapes.At(piece.Center, CityHeights.Street);
            MeshBuilder b = city.Static(city.World, centre, CityLayers.Default, CityTags.Ground);
            Shapes.Patch(b, centre, piece.Size, 0f, Palette.Concrete);
            Shapes.Wall(b, piece.Min, new(piece.XMax, piece.Y), CityHeights.SeaBed, CityHeights.Street, -Vector3.UnitZ, Palette.Shade(Palette.Concrete, 0.75f));
        }
        Shapes.Wall(city.Static(city.World, Shapes.At(quay.Min, 0f), CityLayers.Default, CityTags.Ground), quay.Min, new(quay.X, quay.YMax), CityHeights.SeaBed, CityHeights.Street, -Vector3.UnitX, Palette.Shade(Palette.Concrete, 0.75f));
        foreach (Rect pier in city.Plan.Port.Piers)
        {
            Vector3 centre = Shapes.At(pier.Center, CityHeights.Street);
            MeshBuilder b = city.Static(city.World, centre, CityLayers.Default, CityTags.Ground);
            Slab(b, pier, CityHeights.Street, CityHeights.Street - 0.8f, Palette.Shade(Palette.Concrete, 0.9f), Palette.Concrete);
            for (float z = pier.Y + 3f; z < pier.YMax; z += 12f)
                foreach (float x in (float[])[pier.X + 1.5f, pier.Center.X, pier.XMax - 1.5f])
                    city.Shapes.Cylinder(b, new Vector3(x, CityHeights.SeaBed, z), 0.6f, CityHeights.Street - 0.8f - CityHeights.SeaBed, Palette.Shade(Palette.Concrete, 0.7f));
        }
    }

    /// <summary>A raised rectangle: its four side faces from <paramref name="bottom"/>, and its top when a colour is given.</summary>
    public static void Slab(MeshBuilder b, Rect r, float top, float bottom, Color sides, Color? topColour)
    {
        if (topColour is { } c) Shapes.Patch(b, Shapes.At(r.Center, top), r.Size, 0f, c);
        Shapes.Wall(b, r.Min, new(r.XMax, r.Y), bottom, top, -Vector3.UnitZ, sides);
        Shapes.Wall(b, new(r.XMax, r.Y), r.Max, bottom, top, Vector3.UnitX, sides);
        Shapes.Wall(b, r.Max, new(r.X, r.YMax), bottom, top, Vector3.UnitZ, sides);
        Shapes.Wall(b, new(r.X, r.YMax), r.Min, bottom, top, -Vector3.UnitX, sides);
    }
}
