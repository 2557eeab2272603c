/*
 * Holds one shared set of measures per motorbike kind, which For looks up; BikeBuilder takes the
 * chosen design as an argument.
 */
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>The two motorbikes: a road bike about 2.1 m long and a tall, light dirt bike.</summary>
public static class BikeDesigns
{
    public static readonly BikeDesign Road = new()
    {
        Wheelbase = 1.44f, FrontRadius = 0.31f, RearRadius = 0.31f, FrontWidth = 0.12f, RearWidth = 0.17f,
        SeatHeight = 0.8f, SeatZ = -0.22f, HeadHeight = 0.92f, Rake = 25f, BarWidth = 0.66f, BarRise = 0.12f, TankTop = 0.98f,
        Fairing = true, CameraDistance = 4.5f, CameraHeight = 1.6f,
    };

    /// <summary>
    /// The tank top equals Road's although the seat is higher, so it rises only 0.06 m above the
    /// seat instead of 0.18.
    /// </summary>
    public static readonly BikeDesign Dirt = new()
    {
        Wheelbase = 1.48f, FrontRadius = 0.36f, RearRadius = 0.34f, FrontWidth = 0.09f, RearWidth = 0.12f,
        SeatHeight = 0.92f, SeatZ = -0.18f, HeadHeight = 1.02f, Rake = 27f, BarWidth = 0.8f, BarRise = 0.2f, TankTop = 0.98f,
        HighFender = true, CameraDistance = 4.5f, CameraHeight = 1.7f,
    };

    /// <summary>
    /// Other kinds throw instead of getting a default, so a new motorbike needs its own case here.
    /// </summary>
    public static BikeDesign For(VehicleKind kind) => kind switch
    {
        VehicleKind.Motorbike => Road,
        VehicleKind.DirtBike => Dirt,
        _ => throw new ArgumentException($"A {kind} is not a motorbike."),
    };
}
