/*
 * Holds one shared CarDesign per road vehicle, which For picks by kind. The numbers depend on each
 * other: a belt line's ends must match Rear and Front, which follow from Length, Wheelbase and
 * FrontOverhang, because CarProfile drops slices outside them. Points in each line run from back
 * to front, and their z values become the cuts in the shell.
 */
using System.Numerics;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>The road vehicles' measurements, from the size of real ones.</summary>
public static class CarDesigns
{
    /// <summary>
    /// Front is 1.25 + 0.8 = 2.05 and Rear 2.05 - 3.9 = -1.85, the belt line's two ends. The first
    /// pillar overlaps the door's rear edge at -0.35, so on the left only its part from -0.42 to
    /// -0.35 stays on the shell.
    /// </summary>
    public static readonly CarDesign Hatchback = new()
    {
        Length = 3.9f, Width = 1.75f, Wheelbase = 2.5f, WheelRadius = 0.3f, WheelWidth = 0.19f, FrontOverhang = 0.8f, Sill = 0.26f,
        BeltLine = [new(-1.85f, 0.88f), new(-1.72f, 0.96f), new(0.85f, 0.93f), new(1.9f, 0.77f), new(2.05f, 0.66f)],
        RoofLine = [new(-1.72f, 0.96f), new(-1.52f, 1.43f), new(0.05f, 1.45f), new(0.85f, 0.93f)],
        Pillars = [new(-0.42f, -0.32f), new(-1.72f, -1.2f)],
        Door = new(-0.35f, 0.72f), Seat = new(-0.38f, 0.48f, -0.12f),
        CameraDistance = 5.1f, CameraHeight = 2f,
    };

    public static readonly CarDesign Saloon = new()
    {
        Length = 4.7f, Width = 1.8f, Wheelbase = 2.75f, WheelRadius = 0.32f, WheelWidth = 0.2f, FrontOverhang = 0.95f, Sill = 0.27f,
        BeltLine = [new(-2.375f, 0.9f), new(-2.24f, 0.99f), new(-1.45f, 1.0f), new(1.05f, 0.95f), new(2.15f, 0.78f), new(2.325f, 0.66f)],
        RoofLine = [new(-1.45f, 1.0f), new(-0.72f, 1.44f), new(0.28f, 1.46f), new(1.05f, 0.95f)],
        Pillars = [new(-0.3f, -0.2f), new(-1.45f, -0.92f)],
        Door = new(-0.22f, 0.88f), Seat = new(-0.4f, 0.48f, 0.02f),
        CameraDistance = 5.4f, CameraHeight = 2f,
    };

    /// <summary>
    /// These copies must stay below Saloon: static fields are set in the order written, and Saloon
    /// would still be null above it. They share its arrays, so changing a point in place alters all
    /// three.
    /// </summary>
    public static readonly CarDesign Taxi = Saloon with { Extra = CarExtra.TaxiSign };
    public static readonly CarDesign Police = Saloon with { Extra = CarExtra.LightBar };

    public static readonly CarDesign Van = new()
    {
        Length = 5.2f, Width = 2.0f, Wheelbase = 3.25f, WheelRadius = 0.35f, WheelWidth = 0.22f, FrontOverhang = 0.9f, Sill = 0.34f,
        BeltLine = [new(-2.675f, 1.04f), new(-2.58f, 1.1f), new(1.45f, 1.1f), new(2.35f, 1.0f), new(2.525f, 0.84f)],
        RoofLine = [new(-2.675f, 2.26f), new(0.85f, 2.3f), new(1.45f, 1.1f)],
        Pillars = [new(-2.675f, -0.1f)],
        Door = new(-0.05f, 1.2f), Seat = new(-0.5f, 0.95f, 0.35f),
        Tumblehome = 0.06f, CameraDistance = 5.9f, CameraHeight = 2.6f,
    };

    /// <summary>
    /// The small ArchClearance keeps the front arch round: its top, 0.33 + 0.356 = 0.686, just
    /// clears the limit of 0.688 that CarProfile sets, 0.06 under the belt. The default 0.12 would
    /// reach 0.70 and be cut flat.
    /// </summary>
    public static readonly CarDesign SportsCar = new()
    {
        Length = 4.4f, Width = 1.9f, Wheelbase = 2.6f, WheelRadius = 0.33f, WheelWidth = 0.25f, FrontOverhang = 1.0f, Sill = 0.17f,
        BeltLine = [new(-2.1f, 0.8f), new(-1.95f, 0.88f), new(-1.15f, 0.88f), new(0.5f, 0.8f), new(2.05f, 0.7f), new(2.3f, 0.54f)],
        RoofLine = [new(-1.15f, 0.88f), new(-0.42f, 1.18f), new(0.0f, 1.2f), new(0.5f, 0.8f)],
        Pillars = [new(-1.15f, -0.62f)],
        Door = new(-0.6f, 0.55f), Seat = new(-0.42f, 0.3f, -0.35f),
        Tumblehome = 0.16f, ArchClearance = 0.08f, Extra = CarExtra.Spoiler,
        CameraDistance = 5.3f, CameraHeight = 1.8f,
    };

    /// <summary>
    /// The cab's back wall is the belt's jump from 0.96 to 1.2, spread over 2 cm because each z can
    /// hold only one slice. Bed begins inside that jump, so the top behind it is drawn as bed.
    /// </summary>
    public static readonly CarDesign Pickup = new()
    {
        Length = 5.3f, Width = 1.9f, Wheelbase = 3.2f, WheelRadius = 0.38f, WheelWidth = 0.24f, FrontOverhang = 0.95f, Sill = 0.42f,
        BeltLine = [new(-2.75f, 0.92f), new(-2.66f, 0.96f), new(-0.76f, 0.96f), new(-0.74f, 1.2f), new(1.25f, 1.16f), new(2.38f, 1.06f), new(2.55f, 0.92f)],
        RoofLine = [new(-0.74f, 1.78f), new(0.5f, 1.8f), new(1.25f, 1.16f)],
        Pillars = [new(-0.2f, -0.1f), new(-0.74f, -0.6f)],
        Door = new(-0.12f, 1.05f), Seat = new(-0.45f, 0.86f, -0.25f),
        GlassBack = true, Bed = new Vector2(-0.75f, 0.3f), Tumblehome = 0.1f,
        CameraDistance = 5.8f, CameraHeight = 2.3f,
    };

    /// <summary>
    /// Both roof ends stand well above the belt, so the cabin closes upright. CarFinishes makes the
    /// front end glass whatever GlassBack says; false only paints the back.
    /// </summary>
    public static readonly CarDesign Bus = new()
    {
        Length = 11f, Width = 2.5f, Wheelbase = 5.8f, WheelRadius = 0.5f, WheelWidth = 0.3f, FrontOverhang = 2.6f, Sill = 0.36f,
        BeltLine = [new(-5.5f, 1.2f), new(-5.42f, 1.25f), new(5.42f, 1.25f), new(5.5f, 1.2f)],
        RoofLine = [new(-5.42f, 3.02f), new(5.42f, 3.05f)],
        Pillars = BusPillars(),
        Door = new(4.5f, 5.3f), Seat = new(-0.7f, 1.2f, 4.85f),
        EndRound = 0.05f, ShoulderRound = 0.05f, Tumblehome = 0.04f, GlassBack = false,
        PassengerDoors = [new(4.0f, 5.1f), new(-0.55f, 0.55f)],
        CameraDistance = 11f, CameraHeight = 3.5f,
    };

    public static CarDesign For(VehicleKind kind) => kind switch
    {
        VehicleKind.Hatchback => Hatchback,
        VehicleKind.Saloon => Saloon,
        VehicleKind.Van => Van,
        VehicleKind.Taxi => Taxi,
        VehicleKind.SportsCar => SportsCar,
        VehicleKind.Pickup => Pickup,
        VehicleKind.Bus => Bus,
        VehicleKind.Police => Police,
        _ => throw new ArgumentException($"A {kind} is not a car."),
    };

    /// <summary>A bus's window posts: the back, one every window's length, and the driver's door frame.</summary>
    private static Vector2[] BusPillars()
    {
        var pillars = new List<Vector2> { new(-5.42f, -5.1f) };
        // Gives seven posts, from -3.85 to 3.65; the next, at 4.9, would fall inside the driver's
        // door, so the loop stops at the door frame's 4.4.
        for (float z = -3.85f; z < 4.4f; z += 1.25f) pillars.Add(new Vector2(z, z + 0.12f));
        pillars.Add(new Vector2(4.4f, 4.5f));
        return pillars.ToArray();
    }
}
