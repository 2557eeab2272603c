/*
 * Holds one shared, unchanging set of measurements per boat; For picks it by vehicle kind and
 * throws for a kind that is no boat.
 */
using System.Numerics;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>The two boats: a 6 m runabout and a 3.5 m inflatable with an outboard.</summary>
public static class BoatDesigns
{
    public static readonly BoatDesign Speedboat = new()
    {
        Length = 6f, Beam = 2.3f, Draft = 0.35f, Freeboard = 0.8f, Sheer = 0.2f, Sole = 0.3f, CockpitFront = 0.7f,
        Seat = new Vector3(-0.45f, 0.72f, -0.25f), CameraDistance = 7f, CameraHeight = 2.4f,
    };

    /// <summary>
    /// CockpitFront equals Bow (3.5 / 2 = 1.75), so the open part runs the whole length and leaves
    /// no foredeck; change Length and it must move too.
    /// </summary>
    public static readonly BoatDesign Dinghy = new()
    {
        Length = 3.5f, Beam = 1.6f, Draft = 0.12f, Freeboard = 0.42f, Sheer = 0.05f, Sole = 0.08f, CockpitFront = 1.75f,
        Seat = new Vector3(-0.5f, 0.42f, -1.05f), Inflatable = true, CameraDistance = 5f, CameraHeight = 1.8f,
    };

    public static BoatDesign For(VehicleKind kind) => kind switch
    {
        VehicleKind.Speedboat => Speedboat,
        VehicleKind.Dinghy => Dinghy,
        _ => throw new ArgumentException($"A {kind} is not a boat."),
    };
}
