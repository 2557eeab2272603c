using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// A building's shell as flat-shaded geometry: walls cut into bands of wall and glass so the
/// windows are part of the wall (no textures, nothing layered to flicker), a flat roof with a
/// parapet, a narrower upper tier where it has one.
/// </summary>
internal static class Facades
{
    private const float BayWidth = 4f;
    private const float LitChance = 0.03f;
    private static readonly Color Glass = Palette.Hex(0x2a3441), LitGlass = Palette.Hex(0xf1d58c), Frame = Palette.Hex(0x3a3a3c);

    /// <param name="street">
    /// The block's land when the building stands in a block: walls on its edge face the street and
    /// get every window; walls facing the alleys get plain bands of glass, cheaper to draw. Null
    /// dresses every wall in full.
    /// </param>
    public static void Build(MeshBuilder walls, BuildingPlan building, Rect? street, EngineRandom decor)
    {
        float ground = building.Ground;
        Shell(walls, building, building.Footprint, ground, ground + building.Height, street, groundFloor: true, decor);
        if (building.Upper is { } upper) Shell(walls, building, upper, ground + building.Height, ground + building.UpperHeight, null, groundFloor: false, decor);
    }

    private static void Shell(MeshBuilder b, BuildingPlan building, Rect box, float bottom, float top, Rect? street, bool groundFloor, EngineRandom decor)
    {
        const float kerbside = 2.5f;
        Vector2 sw = box.Min, se = new(box.XMax, box.Y), ne = box.Max, nw = new(box.X, box.YMax);
        Rect land = street ?? box;
        bool all = street is null;
        foreach ((Vector2 from, Vector2 to, Vector3 outward, bool onStreet) in ((Vector2, Vector2, Vector3, bool)[])
                 [
                     (sw, se, -Vector3.UnitZ, all || box.Y - land.Y < kerbside), (se, ne, Vector3.UnitX, all || land.XMax - box.XMax < kerbside),
                     (ne, nw, Vector3.UnitZ, all || land.YMax - box.YMax < kerbside), (nw, sw, -Vector3.UnitX, all || box.X - land.X < kerbside),
                 ])
            Dress(b, new Side(from, to, outward), building, bottom, top, groundFloor, onStreet, decor);
        Color roof = Palette.Shade(Palette.Roof, decor.Range(0.9f, 1.1f));
        Shapes.Patch(b, Shapes.At(box.Center, top), box.Size, 0f, roof);
        Parapet(b, box, top, Palette.Shade(building.Colour, 0.85f));
    }

    /// <summary>A low wall round the roof's edge: outer and inner faces and its top.</summary>
    private static void Parapet(MeshBuilder b, Rect box, float roof, Color colour)
    {
        const float height = 0.6f, thickness = 0.35f;
        Rect inner = Rects.Inset(box, thickness);
        float top = roof + height;
        Ground.Slab(b, box, top, roof, colour, null);
        // The inner faces look in towards the roof.
        Shapes.Wall(b, inner.Min, new(inner.XMax, inner.Y), roof, top, Vector3.UnitZ, colour);
        Shapes.Wall(b, new(inner.XMax, inner.Y), inner.Max, roof, top, -Vector3.UnitX, colour);
        Shapes.Wall(b, inner.Max, new(inner.X, inner.YMax), roof, top, -Vector3.UnitZ, colour);
        Shapes.Wall(b, new(inner.X, inner.YMax), inner.Min, roof, top, Vector3.UnitX, colour);
        Color cap = Palette.Shade(colour, 1.1f);
        Shapes.Patch(b, box.Min, new(box.XMax, box.Y), new(inner.XMax, inner.Y), inner.Min, top, cap);
        Shapes.Patch(b, new(box.XMax, box.Y), box.Max, inner.Max, new(inner.XMax, inner.Y), top, cap);
        Shapes.Patch(b, box.Max, new(box.X, box.YMax), new(inner.X, inner.YMax), inner.Max, top, cap);
        Shapes.Patch(b, new(box.X, box.YMax), box.Min, inner.Min, new(inner.X, inner.YMax), top, cap);
    }

    /// <summary>One wall of a building between two corners of its footprint.</summary>
    private readonly record struct Side(Vector2 From, Vector2 To, Vector3 Outward)
    {
        public float Width => Vector2.Distance(From, To);

        /// <summary>The part of the wall from u0 to u1 along it and from y0 to y1 up it.</summary>
        public void Quad(MeshBuilder b, float u0, float u1, float y0, float y1, Color colour)
        {
            if (u1 - u0 < 0.01f || y1 - y0 < 0.01f) return;
            Vector2 dir = (To - From) / Width;
            Shapes.Wall(b, From + dir * u0, From + dir * u1, y0, y1, Outward, colour);
        }
    }

    private static void Dress(MeshBuilder b, Side face, BuildingPlan building, float bottom, float top, bool groundFloor, bool onStreet, EngineRandom decor)
    {
        float height = top - bottom;
        int floors = Math.Max(1, (int)MathF.Round(height / Buildings.FloorHeight));
        float storey = height / floors;
        Color wall = building.Colour;
        switch (building.Style)
        {
            case FacadeStyle.Office:
                Ribbons(b, face, bottom, storey, floors, Palette.Shade(wall, 1.15f), Color.Lerp(Glass, building.Colour, 0.55f), groundFloor, decor);
                break;
            case FacadeStyle.Residential or FacadeStyle.Shop when !onStreet:
                Ribbons(b, face, bottom, storey, floors, wall, Glass, groundFloor: false, decor);
                break;
            case FacadeStyle.Industrial:
                float doorTop = bottom;
                if (groundFloor && face.Width > 20f && height > 6f) doorTop = Door(b, face, bottom, MathF.Min(6f, height - 3f), wall);
                face.Quad(b, 0f, face.Width, doorTop, top - 2.4f, wall);
                WindowBand(b, face, top - 2.4f, top - 0.9f, 5f, 0.45f, wall, decor, lit: 0f);
                face.Quad(b, 0f, face.Width, top - 0.9f, top, wall);
                break;
            default:
                int first = 0;
                if (groundFloor)
                {
                    // The street floor: shop windows under a fascia, brighter for shops.
                    Color fascia = building.Style == FacadeStyle.Shop ? Palette.Hex(0xb3362c) : Palette.Shade(wall, 0.7f);
                    face.Quad(b, 0f, face.Width, bottom, bottom + 0.5f, Palette.Shade(wall, 0.8f));
                    WindowBand(b, face, bottom + 0.5f, bottom + 3f, BayWidth * 1.4f, 0.8f, Frame, decor, lit: 0.15f);
                    face.Quad(b, 0f, face.Width, bottom + 3f, bottom + storey, fascia);
                    first = 1;
                }
                // Each floor's windows, with one band of wall between floors (lintel below, sill above).
                if (first < floors) face.Quad(b, 0f, face.Width, bottom + first * storey, bottom + first * storey + 0.9f, wall);
                for (int f = first; f < floors; f++)
                {
                    float y = bottom + f * storey;
                    WindowBand(b, face, y + 0.9f, y + storey - 0.7f, BayWidth, 0.55f, wall, decor, LitChance);
                    face.Quad(b, 0f, face.Width, y + storey - 0.7f, f == floors - 1 ? y + storey : y + storey + 0.9f, wall);
                }
                break;
        }
    }

    /// <summary>Every floor a band of wall under a band of glass, the whole width of the wall.</summary>
    private static void Ribbons(MeshBuilder b, Side face, float bottom, float storey, int floors, Color wall, Color glass, bool groundFloor, EngineRandom decor)
    {
        for (int f = 0; f < floors; f++)
        {
            float y = bottom + f * storey;
            face.Quad(b, 0f, face.Width, y, y + 0.9f, Palette.Shade(wall, 0.95f));
            face.Quad(b, 0f, face.Width, y + 0.9f, y + storey, groundFloor && f == 0 ? Glass : Palette.Shade(glass, decor.Range(0.92f, 1.05f)));
        }
    }

    /// <summary>A band of windows in bays, each window a share of its bay, with wall between.</summary>
    private static void WindowBand(MeshBuilder b, Side face, float y0, float y1, float bay, float share, Color wall, EngineRandom decor, float lit)
    {
        int bays = Math.Max(1, (int)(face.Width / bay));
        float width = face.Width / bays, pier = width * (1f - share) / 2f;
        // Wall, window, wall, window, … wall: the piers between two windows are one quad.
        face.Quad(b, 0f, pier, y0, y1, wall);
        for (int k = 0; k < bays; k++)
        {
            float u = k * width;
            face.Quad(b, u + pier, u + width - pier, y0, y1, decor.Value < lit ? LitGlass : Glass);
            face.Quad(b, u + width - pier, k == bays - 1 ? face.Width : u + width + pier, y0, y1, wall);
        }
    }

    /// <summary>A roller door in the middle of a wall with wall either side; gives the height the wall above starts at.</summary>
    private static float Door(MeshBuilder b, Side face, float bottom, float height, Color wall)
    {
        float mid = face.Width / 2f, half = MathF.Min(3f, face.Width / 4f);
        face.Quad(b, 0f, mid - half, bottom, bottom + height, wall);
        face.Quad(b, mid - half, mid + half, bottom, bottom + height, Palette.Hex(0x8c9096));
        face.Quad(b, mid + half, face.Width, bottom, bottom + height, wall);
        return bottom + height;
    }
}
