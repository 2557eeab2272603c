using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Economy;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The gun shop: a low shop on Calder Avenue whose front room is open to walk into, through a
/// door that swings in as the player pushes it. Inside, a counter across the room with the guns
/// on sale on it, racks of rifles on the back wall, a mirror on the side wall and lamps overhead;
/// the rest of the building behind the room is solid.
/// </summary>
internal static class GunShop
{
    public const float DoorWidth = 1.6f;
    public const float DoorHeight = 2.4f;
    /// <summary>How deep the front room runs in from the street wall.</summary>
    public const float RoomDepth = 9f;
    public const float CeilingHeight = 3.6f;
    private const float WallThickness = 0.3f;
    private const float Lining = 0.04f;
    private const float LeafThickness = 0.06f;
    // The door's volume reaches a little into the street, so a push opens it, and mostly into the room.
    private const float VolumeOutside = 0.1f, VolumeInside = 0.45f;

    private static readonly Color Plaster = Palette.Hex(0xd9cfbd), Floor = Palette.Hex(0x6e5238), Wood = Palette.Hex(0x4a3322),
        Steel = Palette.Hex(0x2b2d30), Glass = Palette.Hex(0x2a3441), Board = Palette.Hex(0x7a6a52), Awning = Palette.Hex(0x8c2f25),
        SignGold = Palette.Hex(0xd9a13a), Mirror = Palette.Hex(0xb7c7d0);

    /// <summary>The room's floor, inside the walls.</summary>
    public static Rect Room(DowntownPlan plan)
    {
        Rect f = plan.GunShop.Footprint;
        float depth = MathF.Min(RoomDepth, f.Width - 1f);
        return Rect.FromMinMax(new(f.XMax - depth + WallThickness, f.Y + WallThickness), new(f.XMax - WallThickness, f.YMax - WallThickness));
    }

    public static void Build(CityContext city)
    {
        DowntownPlan plan = city.Plan.Downtown;
        BuildingPlan shop = plan.GunShop;
        Rect f = shop.Footprint, room = Room(plan);
        float g = shop.Ground, top = g + shop.Height, ceiling = g + CeilingHeight;
        Vector3 door = plan.GunShopDoor;
        float back = room.X - WallThickness;
        MeshBuilder b = city.Static(city.CityEnv, door, CityLayers.Default, CityTags.Building);

        // The shell: the street wall round the doorway, the room's side walls, the solid back of the building and the floor above the room.
        float frontX = f.XMax - WallThickness / 2f;
        Box(city, b, "GunShop Front South", new(frontX, g, f.Y), new(frontX, top, door.Z - DoorWidth / 2f), WallThickness, shop.Colour);
        Box(city, b, "GunShop Front North", new(frontX, g, door.Z + DoorWidth / 2f), new(frontX, top, f.YMax), WallThickness, shop.Colour);
        Box(city, b, "GunShop Lintel", new(frontX, g + DoorHeight, door.Z - DoorWidth / 2f), new(frontX, top, door.Z + DoorWidth / 2f), WallThickness, shop.Colour);
        SolidBox(city, b, "GunShop Side South", Rect.FromMinMax(new(back, f.Y), new(f.XMax - WallThickness, room.Y)), g, top, shop.Colour);
        SolidBox(city, b, "GunShop Side North", Rect.FromMinMax(new(back, room.YMax), new(f.XMax - WallThickness, f.YMax)), g, top, shop.Colour);
        SolidBox(city, b, "GunShop Back", Rect.FromMinMax(f.Min, new(back, f.YMax)), g, top, shop.Colour);
        SolidBox(city, b, "GunShop Upper Floor", room, ceiling, top, shop.Colour);
        Shapes.Patch(b, Shapes.At(f.Center, top + 0.01f), f.Size, 0f, Palette.Roof);

        ShopWindows(city, b, f, door, g);
        Interior(city, b, room, door, g, ceiling);
        Counter(city, b, room, door, g);
        Lamps(city, room, door, ceiling);
        Front(city, door, f, g);
        Door(city, door);
    }

    /// <summary>Wide panes either side of the door, dark from the street and from the room alike.</summary>
    private static void ShopWindows(CityContext city, MeshBuilder b, Rect f, Vector3 door, float g)
    {
        foreach ((float from, float to) in ((float, float)[])[(f.Y + 1.2f, door.Z - 1.6f), (door.Z + 1.6f, f.YMax - 1.2f)])
        {
            if (to - from < 1f) continue;
            var size = new Vector3(WallThickness + 0.06f, 1.7f, to - from);
            city.Shapes.Box(b, new Vector3(f.XMax - WallThickness / 2f, g + 1.75f, (from + to) / 2f), size, Glass);
            city.Shapes.Box(b, new Vector3(f.XMax + 0.04f, g + 0.85f, (from + to) / 2f), new Vector3(0.12f, 0.1f, to - from + 0.1f), Steel);
        }
    }

    /// <summary>Plaster on the room's walls and ceiling, a plank floor, the racks on the back wall and the mirror.</summary>
    private static void Interior(CityContext city, MeshBuilder b, Rect room, Vector3 door, float g, float ceiling)
    {
        float h = ceiling - g;
        Vector2 c = room.Center;
        city.Shapes.Box(b, new Vector3(room.X + Lining / 2f, g + h / 2f, c.Y), new Vector3(Lining, h, room.Height), Plaster);
        city.Shapes.Box(b, new Vector3(c.X, g + h / 2f, room.Y + Lining / 2f), new Vector3(room.Width, h, Lining), Plaster);
        city.Shapes.Box(b, new Vector3(c.X, g + h / 2f, room.YMax - Lining / 2f), new Vector3(room.Width, h, Lining), Plaster);
        float street = room.XMax - Lining / 2f;
        float south = door.Z - DoorWidth / 2f - room.Y, north = room.YMax - door.Z - DoorWidth / 2f;
        city.Shapes.Box(b, new Vector3(street, g + h / 2f, room.Y + south / 2f), new Vector3(Lining, h, south), Plaster);
        city.Shapes.Box(b, new Vector3(street, g + h / 2f, room.YMax - north / 2f), new Vector3(Lining, h, north), Plaster);
        city.Shapes.Box(b, new Vector3(street, (g + DoorHeight + ceiling) / 2f, door.Z), new Vector3(Lining, ceiling - g - DoorHeight, DoorWidth), Plaster);
        city.Shapes.Box(b, new Vector3(c.X, ceiling - Lining / 2f, c.Y), new Vector3(room.Width, Lining, room.Height), Plaster);
        Shapes.Patch(b, Shapes.At(c, g + 0.02f), room.Size, 0f, Floor);

        // Racks of long guns on pegboard behind the counter, and pistols on a lower board.
        float wall = room.X + Lining;
        city.Shapes.Box(b, new Vector3(wall + 0.03f, g + 2.1f, c.Y), new Vector3(0.05f, 1.6f, room.Height - 3f), Board);
        int rifles = (int)((room.Height - 4f) / 0.55f);
        for (int k = 0; k < rifles; k++)
        {
            float z = c.Y - (rifles - 1) * 0.55f / 2f + k * 0.55f;
            city.Shapes.Box(b, new Vector3(wall + 0.1f, g + 2.1f, z), new Vector3(0.05f, 1.25f, 0.07f), Steel);
            city.Shapes.Box(b, new Vector3(wall + 0.1f, g + 1.65f, z + 0.04f), new Vector3(0.06f, 0.35f, 0.12f), Wood);
        }
        city.Shapes.Box(b, new Vector3(wall + 0.03f, g + 3.15f, c.Y), new Vector3(0.05f, 0.4f, room.Height - 3f), SignGold);

        // The mirror the player tries their look in.
        Vector3 mirror = city.Plan.Markers.ModifyPosition.Position;
        city.Shapes.Box(b, new Vector3(mirror.X, g + 1.2f, room.YMax - Lining - 0.02f), new Vector3(1.2f, 2f, 0.04f), Wood);
        city.Shapes.Box(b, new Vector3(mirror.X, g + 1.2f, room.YMax - Lining - 0.05f), new Vector3(1f, 1.8f, 0.02f), Mirror);
    }

    /// <summary>A glass-topped counter across the room, with a gap at the south end for the shopkeeper.</summary>
    private static void Counter(CityContext city, MeshBuilder b, Rect room, Vector3 door, float g)
    {
        float x = door.X - MarkerPlan.GunShopCounterDepth;
        float height = MarkerPlan.GunShopCounterHeight;
        var area = Rect.FromMinMax(new(x - 0.45f, room.Y + 1.6f), new(x + 0.45f, room.YMax - 0.6f));
        SolidBox(city, b, "GunShop Counter", area, g, g + height - 0.05f, Wood);
        city.Shapes.Box(b, new Vector3(x, g + height - 0.025f, area.Center.Y), new Vector3(0.96f, 0.05f, area.Height + 0.04f), Glass);
        city.Shapes.Box(b, new Vector3(x + 0.46f, g + 0.1f, area.Center.Y), new Vector3(0.04f, 0.2f, area.Height), Steel);
    }

    private static void Lamps(CityContext city, Rect room, Vector3 door, float ceiling)
    {
        MeshBuilder glow = city.Batches.For(city.CityEnv, door, CityLayers.Default, CityTags.Building, city.Materials.Glow);
        foreach (float x in (float[])[room.XMax - 2.2f, door.X - MarkerPlan.GunShopCounterDepth + 1f])
            foreach (float z in (float[])[room.Center.Y - room.Height / 4f, room.Center.Y + room.Height / 4f])
                city.Shapes.Box(glow, new Vector3(x, ceiling - 0.08f, z), new Vector3(1.2f, 0.08f, 0.3f), Color.White);
    }

    /// <summary>An awning over the front and a hanging sign with a pistol on it, so the shop is found from down the street.</summary>
    private static void Front(CityContext city, Vector3 door, Rect f, float g)
    {
        MeshBuilder b = city.Static(city.CityEnv, door, CityLayers.Shopfronts, CityTags.Building);
        city.Shapes.Box(b, new Vector3(f.XMax + 0.7f, g + 3.05f, door.Z), new Vector3(1.4f, 0.12f, f.Height - 1.6f), Awning);
        city.Shapes.Box(b, new Vector3(f.XMax + 1.38f, g + 2.85f, door.Z), new Vector3(0.04f, 0.4f, f.Height - 1.6f), Awning);
        city.Shapes.Box(b, door + new Vector3(1.2f, 4.2f, -2.2f), new Vector3(1.6f, 0.9f, 0.12f), SignGold, 90f);
        city.Shapes.Box(b, door + new Vector3(0.6f, 4.75f, -2.2f), new Vector3(1.2f, 0.08f, 0.08f), Steel);
        // The pistol, on both faces of the sign.
        foreach (float side in (float[])[-0.08f, 0.08f])
        {
            city.Shapes.Box(b, door + new Vector3(1.25f, 4.32f, -2.2f + side), new Vector3(0.9f, 0.16f, 0.04f), Steel);
            city.Shapes.Box(b, door + new Vector3(0.95f, 4.06f, -2.2f + side), new Vector3(0.18f, 0.4f, 0.04f), Steel, -15f);
        }
    }

    /// <summary>
    /// The door hangs from its south jamb and swings into the room. Its volume rides on it, so once
    /// it turns solid it stands where the open door is, along the inside of the street wall.
    /// </summary>
    private static void Door(CityContext city, Vector3 door)
    {
        SceneObject hinge = city.Place(MarkerNames.GunShopDoor, city.CityEnv, new Vector3(door.X - WallThickness / 2f, door.Y, door.Z - DoorWidth / 2f));
        var leaf = new MeshBuilder();
        city.Shapes.Box(leaf, new Vector3(0f, DoorHeight / 2f, DoorWidth / 2f), new Vector3(LeafThickness, DoorHeight - 0.02f, DoorWidth - 0.04f), Wood);
        city.Shapes.Box(leaf, new Vector3(0f, 1.55f, DoorWidth / 2f), new Vector3(LeafThickness + 0.02f, 0.9f, 0.9f), Glass);
        foreach (float side in (float[])[-0.06f, 0.06f])
            city.Shapes.Box(leaf, new Vector3(side, 1.05f, DoorWidth - 0.18f), new Vector3(0.05f, 0.05f, 0.18f), SignGold);
        var renderer = hinge.AddComponent<MeshRenderer>();
        renderer.Mesh = leaf.ToMesh(MarkerNames.GunShopDoor);
        renderer.Materials.Add(city.Materials.Plain);
        hinge.AddComponent<Animator>().Controller = DoorSwing.Controller;
        hinge.GetComponent<Animator>()!.Enabled = false;
        hinge.AddComponent<DoorSwing>().OpenAngle = -90f;

        SceneObject volume = city.Scene.Create("GunShop Door Volume", hinge.Transform);
        volume.Transform.LocalPosition = Vector3.Zero;
        Solids.Trigger(volume, new Vector3(VolumeOutside + VolumeInside, DoorHeight, DoorWidth),
            new Vector3((VolumeOutside - VolumeInside) / 2f, DoorHeight / 2f, DoorWidth / 2f));
        volume.AddComponent<OpenDoor>();
    }

    /// <summary>A wall piece standing on the ground line between two corners, drawn and solid.</summary>
    private static void Box(CityContext city, MeshBuilder b, string name, Vector3 from, Vector3 to, float thickness, Color colour)
    {
        var area = Rect.FromMinMax(new(from.X - thickness / 2f, from.Z), new(to.X + thickness / 2f, to.Z));
        SolidBox(city, b, name, area, from.Y, to.Y, colour);
    }

    /// <summary>A box over a ground rectangle between two heights, drawn and solid.</summary>
    private static void SolidBox(CityContext city, MeshBuilder b, string name, Rect area, float bottom, float top, Color colour)
    {
        city.Shapes.Box(b, new Vector3(area.Center.X, (bottom + top) / 2f, area.Center.Y), new Vector3(area.Width, top - bottom, area.Height), colour);
        Solids.Slab(city, name, city.CityEnv, area, bottom, top, CityTags.Building);
    }
}
