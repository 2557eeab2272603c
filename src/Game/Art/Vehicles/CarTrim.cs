/*
 * Builds the fixed, non-painted detail of a car, plus a few painted extras, as boxes and one tube
 * appended to the caller's BodyKit. Add is the entry point: it places the parts every car has,
 * then calls Interior for the seats and wheel and Extras for whatever the design asks for, which
 * hands a pickup's bed to LoadBed. Positions come from the CarDesign's measurements and the
 * CarProfile's belt height and half width, with x right, y up and z forward. No state is kept
 * between calls; the kit is the only thing changed.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>The unpainted parts bolted to a car's shell: bumpers, grille, plates, mirrors, the dark chassis seen through the arches, seats and wheel, and each kind's own extras.</summary>
public static class CarTrim
{
    public static void Add(BodyKit kit, CarProfile profile)
    {
        CarDesign d = profile.Design;
        Finish plastic = Finish.Trim(TrimColours.Plastic);
        // Facing points outwards at each end, so subtracting it sinks a part and adding it lifts
        // one. The bumper's outer face lands 0.04 beyond the end (0.08 half depth less 0.04), and
        // the plate spans 0.039 to 0.051, biting 1 mm into the bumper so no gap shows.
        foreach ((float end, float facing) in (ReadOnlySpan<(float, float)>)[(d.Front, 1f), (d.Rear, -1f)])
        {
            kit.Box(new Vector3(0f, d.Sill + 0.1f, end - facing * 0.04f), new Vector3(d.Width - 0.06f, 0.17f, 0.16f), plastic);
            kit.Box(new Vector3(0f, d.Sill + 0.11f, end + facing * 0.045f), new Vector3(0.5f, 0.11f, 0.012f), Finish.Trim(TrimColours.Plate));
        }
        // The lower of two limits wins, so on a low nose the grille stays under the belt line
        // instead of poking through the bonnet.
        float grille = MathF.Min(profile.BeltAt(d.Front) - 0.14f, d.Sill + 0.36f);
        kit.Box(new Vector3(0f, grille, d.Front - 0.01f), new Vector3(d.Width * 0.36f, 0.13f, 0.05f), plastic);

        // Dark sides of the chassis inside the arches, so nothing shows through between the wheels.
        float inner = d.Track / 2f - d.WheelWidth / 2f - 0.04f;
        // Top of the chassis box. Its underside is at 0.6 of the sill height, so the centre below
        // is the mean of the two and the height their difference.
        float archTop = d.WheelRadius + profile.ArchRadius - 0.02f;
        kit.Box(new Vector3(0f, (d.Sill * 0.6f + archTop) / 2f, (d.Front + d.Rear) / 2f), new Vector3(inner * 2f, archTop - d.Sill * 0.6f, d.Length - 0.5f), Finish.Trim(TrimColours.Underbody));

        // Door.Y is the door's front edge. The mirror is 0.09 deep, so it starts 0.005 ahead of
        // that edge and stays clear of the door, which is a separate swinging mesh.
        float mirrorZ = d.Door.Y + 0.05f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Box(new Vector3(side * (profile.HalfWidthAt(mirrorZ) + 0.07f), profile.BeltAt(mirrorZ) + 0.07f, mirrorZ), new Vector3(0.12f, 0.1f, 0.09f), plastic);

        Interior(kit, d);
        Extras(kit, profile);
    }

    private static void Interior(BodyKit kit, CarDesign d)
    {
        Finish seat = Finish.Trim(TrimColours.Seat);
        foreach (float x in (ReadOnlySpan<float>)[d.Seat.X, -d.Seat.X])
            kit.Box(new Vector3(x, d.Seat.Y + 0.42f, d.Seat.Z - 0.26f), new Vector3(0.46f, 0.74f, 0.12f), seat, pitch: -12f);
        SteeringWheel(kit, d.Seat);
    }

    /// <summary>A wheel in front of the hips, tilted up towards the driver's hands.</summary>
    public static void SteeringWheel(BodyKit kit, Vector3 seat)
    {
        // The column vector is half the tube's axis, leaning 30 degrees up from forward; adding
        // and subtracting it gives a disc about 0.04 thick.
        Vector3 centre = seat + new Vector3(0f, 0.42f, 0.5f), column = new Vector3(0f, 0.5f, 0.87f) * 0.02f;
        kit.Tube(centre - column, centre + column, 0.18f, Finish.Trim(TrimColours.Plastic));
    }

    private static void Extras(BodyKit kit, CarProfile profile)
    {
        CarDesign d = profile.Design;
        // White vertices leave the paint material's own colour unchanged, so these parts match the
        // body.
        Finish paint = new(Surface.Paint, Color.White);
        // Worked out for every car, even one with no roof extra, so every design's roof line must
        // satisfy RoofMiddle.
        float roofZ = RoofMiddle(d);
        switch (d.Extra)
        {
            case CarExtra.TaxiSign:
                kit.Box(new Vector3(0f, d.Height + 0.09f, roofZ), new Vector3(0.72f, 0.17f, 0.24f), Finish.Trim(Palette.Hex(0xf7e9a8)));
                // 0.01 deeper than the sign, so it shows as a dark strip 5 mm proud at front and
                // back.
                kit.Box(new Vector3(0f, d.Height + 0.09f, roofZ), new Vector3(0.5f, 0.07f, 0.25f), Finish.Trim(TrimColours.Plastic));
                break;
            case CarExtra.LightBar:
                kit.Box(new Vector3(0f, d.Height + 0.03f, roofZ), new Vector3(1.2f, 0.06f, 0.26f), Finish.Trim(TrimColours.Plastic));
                break;
            case CarExtra.Spoiler:
                // Belt height under the blade. The posts run from here up to 0.16 and the blade
                // starts at 0.15, so they overlap by 0.01.
                float z = d.Rear + 0.22f, top = profile.BeltAt(z);
                kit.Box(new Vector3(0f, top + 0.17f, z), new Vector3(d.Width - 0.3f, 0.04f, 0.26f), paint);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    kit.Box(new Vector3(side * (d.Width / 2f - 0.35f), top + 0.08f, z), new Vector3(0.05f, 0.16f, 0.12f), Finish.Trim(TrimColours.Plastic));
                break;
        }
        if (d.Bed is { } bed) LoadBed(kit, profile, bed, paint);
        foreach (Vector2 door in d.PassengerDoors)
        {
            // These doors go on the +x side, opposite the driver's. Each door's X is its back edge
            // and Y its front, so Y must be the larger or the box gets a negative depth.
            float x = d.Width / 2f + 0.004f, bottom = d.Sill + 0.05f, top = d.Height - 0.3f;
            kit.Box(new Vector3(x, (bottom + top) / 2f, (door.X + door.Y) / 2f), new Vector3(0.01f, top - bottom, door.Y - door.X), Finish.Trim(Palette.Hex(0x35414a)));
            kit.Box(new Vector3(x + 0.006f, (bottom + top) / 2f, (door.X + door.Y) / 2f), new Vector3(0.01f, top - bottom, 0.04f), Finish.Trim(TrimColours.Plastic));
        }
        // Chosen by length, not kind: any design longer than 8 gets the board.
        if (d.Length > 8f)
        {
            // A bus's destination board over the windscreen.
            kit.Box(new Vector3(0f, d.Height - 0.22f, d.Front - 0.07f), new Vector3(d.Width - 0.5f, 0.26f, 0.04f), Finish.Trim(TrimColours.Underbody));
            kit.Box(new Vector3(0f, d.Height - 0.22f, d.Front - 0.05f), new Vector3(d.Width - 0.9f, 0.1f, 0.02f), Finish.Trim(TrimColours.Indicator));
        }
    }

    /// <summary>The pickup's bed: painted walls and a tailgate round the dark floor behind the cab.</summary>
    private static void LoadBed(BodyKit kit, CarProfile profile, Vector2 bed, Finish paint)
    {
        CarDesign d = profile.Design;
        // The belt is sampled once, 0.2 ahead of the rear, and used as the floor along the whole
        // bed. bed.X is the bed's front edge and bed.Y the wall height.
        float floor = profile.BeltAt(d.Rear + 0.2f), length = bed.X - d.Rear - 0.02f;
        // Puts the wall's outer face 0.01 inside the body's half width: at width 1.9, x is 0.905
        // and the face is at 0.94.
        float wall = 0.07f, x = d.Width / 2f - wall / 2f - 0.01f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Box(new Vector3(side * x, floor + bed.Y / 2f, d.Rear + 0.02f + length / 2f), new Vector3(wall, bed.Y, length), paint);
        kit.Box(new Vector3(0f, floor + bed.Y / 2f, d.Rear + 0.05f), new Vector3(d.Width - 0.04f, bed.Y, wall), paint);
    }

    /// <summary>The middle of the flat of the roof.</summary>
    public static float RoofMiddle(CarDesign d)
    {
        float top = d.Height;
        // Averages the first and last points within 0.05 of the full height, so the roof line must
        // run in order along z. Ends at 0.4 and -0.8 give -0.2; a single point gives itself, and
        // none makes flat[0] throw.
        var flat = d.RoofLine.Where(p => p.Y > top - 0.05f).ToList();
        return (flat[0].X + flat[^1].X) / 2f;
    }
}
