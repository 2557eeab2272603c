/*
 * Turns the airport part of the city plan into geometry. Build reads city.Plan.Airport and passes
 * each piece to a helper, which picks a merged mesh by position, layer and tag and appends shapes
 * to it, so nothing is returned. Paving and its markings hang from city.World, while buildings,
 * helipads, aircraft, bridges, fences and lights hang from city.AirportEnv and can be hidden
 * together. The helpers keep no state, but AddBuilding draws from the shared city.Decor, so
 * changing the order of the building calls changes their random shades.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The airport: its paved surfaces with their markings (always shown, like all ground), and
/// under its root the terminal, the hangars with their arched roofs, the control tower, the two
/// helipads, two parked airliners, the fence and the runway lights.
/// </summary>
internal static class Airport
{
    private static readonly Color Apron = Palette.Hex(0xa6a39c), White = Palette.Hex(0xf2f0e8), Yellow = Palette.Hex(0xe8c440);

    public static void Build(CityContext city)
    {
        AirportPlan plan = city.Plan.Airport;
        Surfaces(city, plan);
        // No street rectangle is passed, so Facades treats every wall as facing a street.
        Downtown.AddBuilding(city, city.AirportEnv, plan.Terminal);
        foreach (BuildingPlan hangar in plan.Hangars)
        {
            Downtown.AddBuilding(city, city.AirportEnv, hangar);
            ArchedRoof(city, hangar);
        }
        Tower(city, plan.Tower);
        foreach (Vector3 pad in plan.Helipads) Helipad(city, pad);
        foreach (AircraftPlan aircraft in plan.Aircraft)
        {
            Airliner(city, aircraft);
            Stand(city, plan, aircraft);
        }
        foreach ((Vector2 from, Vector2 to) in plan.Fence) Fence(city, from, to);
        // The lights ask Batches directly because city.Static can only give the plain material,
        // and these need the glowing one.
        foreach (Vector3 light in plan.RunwayLights)
            city.Shapes.Box(city.Batches.For(city.AirportEnv, light, CityLayers.AirfieldLights, CityTags.Untagged, city.Materials.GlowOf(Palette.Hex(0xfff2c0))),
                light + new Vector3(0f, 0.2f, 0f), new Vector3(0.35f, 0.4f, 0.35f), Palette.Hex(0xfff2c0));
    }

    private static void Surfaces(CityContext city, AirportPlan plan)
    {
        float top = CityHeights.Street, paint = top + Paint.Lift;
        Pave(city, plan.Apron, Apron);
        Pave(city, plan.Runway, Palette.Asphalt);
        Pave(city, plan.Taxiway, Palette.Shade(Palette.Asphalt, 1.1f));
        foreach (Rect link in plan.Links) Pave(city, link, Palette.Shade(Palette.Asphalt, 1.1f));
        Rect r = plan.Runway;
        // The dashes stop 60 m short of each end, clear of the threshold stripes, which reach only
        // 22 m in.
        Vector2[] centre = [new(r.Center.X, r.Y + 60f), new(r.Center.X, r.YMax - 60f)];
        MeshBuilder marks = city.Static(city.World, Shapes.At(r.Center, top), CityLayers.Default, CityTags.Ground);
        Paint.Line(marks, centre, 0f, 0.9f, paint, White, dash: 30f, gap: 20f);
        // Both edge lines run towards larger z, so their sideways offsets need opposite signs to
        // mirror each other.
        Paint.Line(marks, [new(r.X, r.Y), new(r.X, r.YMax)], 1.2f, 0.9f, paint, White);
        Paint.Line(marks, [new(r.XMax, r.Y), new(r.XMax, r.YMax)], -1.2f, 0.9f, paint, White);
        // Threshold stripes: each is 1.8 m wide in a 3 m step, leaving 1.2 m gaps, and 20 m long
        // about a point 12 m in, so it covers 2 m to 22 m from the runway's end. The loop's limit
        // keeps the last stripe more than 1.2 m inside the far edge.
        foreach (float end in (float[])[r.Y + 12f, r.YMax - 12f])
            for (float x = r.X + 4f; x < r.XMax - 3f; x += 3f)
                Shapes.Patch(marks, new Vector3(x + 0.9f, paint, end), new Vector2(1.8f, 20f), 0f, White);
        Rect t = plan.Taxiway;
        Paint.Line(marks, [new(t.Center.X, t.Y), new(t.Center.X, t.YMax)], 0f, 0.3f, paint, Yellow);
    }

    /// <summary>
    /// Cuts an area into pieces of at most one tile, so that each goes to the batch at its own
    /// centre instead of one batch taking the whole runway. Pieces start at the area's corner and
    /// the last in each direction is clipped: 2.5 tiles give lengths of 1, 1 and 0.5. All paving
    /// lies at street height, so overlapping areas would share a plane.
    /// </summary>
    private static void Pave(CityContext city, Rect area, Color colour)
    {
        for (float x = area.X; x < area.XMax; x += StaticBatches.TileSize)
            for (float z = area.Y; z < area.YMax; z += StaticBatches.TileSize)
            {
                var piece = Rect.FromMinMax(new(x, z), new(MathF.Min(x + StaticBatches.TileSize, area.XMax), MathF.Min(z + StaticBatches.TileSize, area.YMax)));
                Vector3 at = Shapes.At(piece.Center, CityHeights.Street);
                Shapes.Patch(city.Static(city.World, at, CityLayers.Default, CityTags.Ground), at, piece.Size, 0f, colour);
            }
    }

    /// <summary>A barrel roof the length of the hangar, its arch across the hangar's width.</summary>
    private static void ArchedRoof(CityContext city, BuildingPlan hangar)
    {
        Rect f = hangar.Footprint;
        var arch = new List<Vector2>();
        const int segments = 8;
        for (int k = 0; k <= segments; k++)
        {
            // Nine points trace half an ellipse from +Width/2 to -Width/2; at k = 4 the angle is a
            // right angle, giving the crown 7 m above the walls.
            float a = MathF.PI * k / segments;
            arch.Add(new Vector2(MathF.Cos(a) * f.Width / 2f, MathF.Sin(a) * 7f));
        }
        Mesh roof = Mesh.Extrude(arch, f.Height, withBottom: true);
        // The outline's second coordinate becomes height and the extrusion runs south along z.
        Matrix4x4 place = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(f.Center.X, hangar.Ground + hangar.Height, f.YMax);
        // The same centre, layer and tag as AddBuilding uses, so the arch joins the batch holding
        // the hangar's shell.
        Vector3 centre = Shapes.At(f.Center, hangar.Ground);
        city.Static(city.AirportEnv, centre, CityLayers.Default, CityTags.Building).Append(roof, place, Palette.Shade(hangar.Colour, 0.9f));
    }

    private static void Tower(CityContext city, Vector3 foot)
    {
        MeshBuilder b = city.Static(city.AirportEnv, foot, CityLayers.Default, CityTags.Building);
        // The parts are stacked, each offset being the sum of the heights below: 30, 31, 34.5,
        // then 35.3. Changing one height means moving everything above it.
        city.Shapes.Cylinder(b, foot, 3f, 30f, Palette.Airport[0], smooth: true);
        city.Shapes.Cylinder(b, foot + new Vector3(0f, 30f, 0f), 5.5f, 1f, Palette.Airport[1], smooth: true);
        city.Shapes.Cylinder(b, foot + new Vector3(0f, 31f, 0f), 5f, 3.5f, Palette.Hex(0x2a3441), smooth: true);
        city.Shapes.Cylinder(b, foot + new Vector3(0f, 34.5f, 0f), 5.8f, 0.8f, Palette.Airport[1], smooth: true);
        city.Shapes.Cylinder(b, foot + new Vector3(0f, 35.3f, 0f), 0.2f, 6f, Palette.Hex(0xc23b2b));
    }

    /// <summary>A round concrete pad with a yellow ring and a white H.</summary>
    private static void Helipad(CityContext city, Vector3 centre)
    {
        MeshBuilder b = city.Static(city.AirportEnv, centre, CityLayers.Default, CityTags.Ground);
        city.Shapes.Cylinder(b, centre, AirportPlan.HelipadRadius, 0.12f, Palette.Hex(0x8f8c86), smooth: true);
        b.Append(Mesh.Ring(AirportPlan.HelipadRadius - 1.2f, AirportPlan.HelipadRadius - 0.5f), Matrix4x4.CreateTranslation(centre + new Vector3(0f, 0.14f, 0f)), Yellow);
        // Paint lies 0.02 m above the slab's 0.12 m top, level with the ring.
        float h = centre.Y + 0.14f;
        Shapes.Patch(b, new Vector3(centre.X - 2f, h, centre.Z), new Vector2(1f, 7f), 0f, White);
        Shapes.Patch(b, new Vector3(centre.X + 2f, h, centre.Z), new Vector2(1f, 7f), 0f, White);
        // The crossbar spans 1.5 m either side of the centre, exactly to the inner edges of the
        // uprights, so the strokes meet without overlapping in one plane.
        Shapes.Patch(b, new Vector3(centre.X, h, centre.Z), new Vector2(3f, 1f), 0f, White);
    }

    /// <summary>A twin-engined airliner built from boxes, nose towards its yaw.</summary>
    private static void Airliner(CityContext city, AircraftPlan plane)
    {
        MeshBuilder b = city.Static(city.AirportEnv, plane.Position, CityLayers.Default, CityTags.Building);
        // Every offset below is built from these directions, so the parts turn together with the
        // yaw. In the box sizes x is the span, y the height and z the length.
        Vector3 fwd = Props.Forward(plane.Yaw), side = Props.Right(plane.Yaw), up = Vector3.UnitY;
        Vector3 body = plane.Position + up * 4.2f;
        Color white = Palette.Hex(0xf1f1ee);
        // This matrix needs radians, whereas the Shapes calls below take the yaw in degrees.
        // Rotation comes before translation so the fuselage turns about its own middle.
        b.Append(Mesh.BevelledBox(new Vector3(3.8f, 3.8f, 30f), 0.9f), Matrix4x4.CreateRotationY(plane.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(body), white);
        city.Shapes.Box(b, body + fwd * 16f + up * -0.3f, new Vector3(3f, 2.8f, 3f), white, plane.Yaw);
        city.Shapes.Box(b, body + fwd * 17.8f + up * 0.2f, new Vector3(2.2f, 1f, 0.8f), Palette.Hex(0x2a3441), plane.Yaw);
        city.Shapes.Box(b, body - up * 0.6f + fwd * 1f, new Vector3(34f, 0.45f, 5.5f), Palette.Hex(0xd9d9d4), plane.Yaw);
        city.Shapes.Box(b, body - fwd * 14f + up * 1f, new Vector3(12f, 0.35f, 3f), Palette.Hex(0xd9d9d4), plane.Yaw);
        city.Shapes.Box(b, body - fwd * 14.2f + up * 4f, new Vector3(0.5f, 6f, 4.5f), plane.Livery, plane.Yaw);
        // The stripe is 0.05 m wider than the fuselage, so its sides stand just proud instead of
        // sharing a plane.
        city.Shapes.Box(b, body + up * 0.4f, new Vector3(3.85f, 0.5f, 26f), plane.Livery, plane.Yaw);
        // The engines' tops are 0.7 m below the body's centre and the wing's underside 0.825 m, so
        // they sink slightly into the wing.
        foreach (float s in (float[])[-6.5f, 6.5f])
            city.Shapes.Box(b, body + side * s + fwd * 3f - up * 1.6f, new Vector3(1.8f, 1.8f, 4f), Palette.Hex(0xb9bcc0), plane.Yaw);
        foreach (float s in (float[])[-2.5f, 2.5f])
            city.Shapes.BoxOn(b, plane.Position + side * s, new Vector3(0.5f, 2.6f, 0.5f), Palette.Hex(0x3a3a3c), plane.Yaw);
        // The belly is at 4.2 - 1.9 = 2.3 m, so this 2.6 m leg ends inside the fuselage.
        city.Shapes.BoxOn(b, plane.Position + fwd * 12f, new Vector3(0.4f, 2.6f, 0.4f), Palette.Hex(0x3a3a3c), plane.Yaw);
    }

    /// <summary>A stand's yellow lead-in line and the covered bridge from the terminal to the airliner's front door.</summary>
    private static void Stand(CityContext city, AirportPlan plan, AircraftPlan plane)
    {
        Vector3 nose = plane.Position + Props.Forward(plane.Yaw) * 15f;
        MeshBuilder marks = city.Static(city.World, nose, CityLayers.Default, CityTags.Ground);
        Vector3 tail = plane.Position - Props.Forward(plane.Yaw) * 45f;
        // The line starts at the fuselage's front end and runs 60 m back, 30 m beyond its rear.
        Paint.Line(marks, [new(nose.X, nose.Z), new(tail.X, tail.Z)], 0f, 0.3f, CityHeights.Street + Paint.Lift, Yellow);
        // The bridge is a box along x with no yaw, so this relies on the terminal lying west of
        // the aircraft and the nose pointing west; door must exceed wall for a positive length.
        float wall = plan.Terminal.Footprint.XMax, door = nose.X + 3f;
        var centre = new Vector3((wall + door) / 2f, CityHeights.Street + 5f, plane.Position.Z - 2.5f);
        MeshBuilder b = city.Static(city.AirportEnv, centre, CityLayers.Default, CityTags.Building);
        city.Shapes.Box(b, centre, new Vector3(door - wall, 3f, 2.8f), Palette.Airport[1]);
        // The bridge's underside is 5 - 1.5 = 3.5 m above the street, which is the post's height;
        // change them together.
        city.Shapes.BoxOn(b, new Vector3(door - 2f, CityHeights.Street, centre.Z), new Vector3(0.6f, 3.5f, 0.6f), Palette.Hex(0x6f7a73));
    }

    /// <summary>Posts every 8 m with three wires between them.</summary>
    private static void Fence(CityContext city, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        // Also keeps coinciding ends from dividing by zero below.
        if (length < 0.5f) return;
        Vector2 dir = (to - from) / length;
        float yaw = StreetFurniture.YawOf(dir);
        Color post = Palette.Hex(0x6f7a73);
        // The inclusive test puts a post on the far end when the length is a multiple of 8: 24 m
        // gets four.
        for (float d = 0f; d <= length; d += 8f)
        {
            Vector3 foot = Shapes.At(from + dir * d, CityHeights.Verge);
            city.Shapes.BoxOn(city.Static(city.AirportEnv, foot, CityLayers.Fences, CityTags.Untagged), foot, new Vector3(0.12f, 2.4f, 0.12f), post);
        }
        // Wires are cut to 40 m so each piece joins the batch nearest its own middle: 100 m gives
        // 40, 40 and 20, centred at 20, 60 and 90.
        for (float d = 0f; d < length; d += 40f)
        {
            float piece = MathF.Min(40f, length - d);
            Vector2 mid = from + dir * (d + piece / 2f);
            MeshBuilder b = city.Static(city.AirportEnv, Shapes.At(mid, CityHeights.Verge), CityLayers.Fences, CityTags.Untagged);
            foreach (float h in (float[])[0.8f, 1.5f, 2.25f])
                city.Shapes.Box(b, Shapes.At(mid, CityHeights.Verge + h), new Vector3(0.04f, 0.05f, piece), post, yaw);
        }
    }
}
