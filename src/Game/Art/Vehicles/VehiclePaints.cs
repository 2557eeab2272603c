/*
 * Picks a vehicle's body colour from a fixed list for its kind, using a seed, and supplies the
 * livery multiplied over it. For asks Choices for the list and draws one entry; LiveryOf depends
 * on the kind alone. The colour goes into the paint material and the livery into the vertices, so
 * what is seen is the product of the two.
 */
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>The colours each kind comes in, the way a city's traffic looks: mostly quiet colours, the odd bright one; taxis and police always their own.</summary>
public static class VehiclePaints
{
    public static readonly Color TaxiYellow = Palette.Hex(0xf0bf2c);
    public static readonly Color PoliceBlue = Palette.Hex(0x1f4ea8);

    /// <summary>
    /// Must stay above the arrays below: static fields are initialised in textual order, so an
    /// array placed earlier would copy colours not yet set.
    /// </summary>
    private static readonly Color White = Palette.Hex(0xe6e6e1), Silver = Palette.Hex(0xb6bbc1), Black = Palette.Hex(0x242528),
        Graphite = Palette.Hex(0x4a4f55), Navy = Palette.Hex(0x1f3553), Red = Palette.Hex(0xa8302a), Blue = Palette.Hex(0x2f5d8a);

    /// <summary>
    /// Order and length matter in these lists, since the seed picks a position: adding or moving an
    /// entry can change the colour an existing seed gives.
    /// </summary>
    private static readonly Color[] Hatchbacks = [Red, Blue, Silver, White, Palette.Hex(0x35594a), Palette.Hex(0xc9a43a), Black];
    private static readonly Color[] Saloons = [Silver, Graphite, Navy, Palette.Hex(0x6e1f27), White, Black, Palette.Hex(0xb3a486)];
    private static readonly Color[] Vans = [White, Palette.Hex(0xcfd2d4), Blue, Red, Palette.Hex(0x4f6b3a)];
    private static readonly Color[] SportsCars = [Palette.Hex(0xc1272d), Palette.Hex(0xe0b02a), Palette.Hex(0xd9661f), Black, White, Palette.Hex(0x2a61b0), Silver];
    private static readonly Color[] Pickups = [Palette.Hex(0x7c2626), Navy, Black, White, Palette.Hex(0x9c8461), Palette.Hex(0x3e5a3a), Silver];
    private static readonly Color[] Buses = [Palette.Hex(0xb8322a), White, Palette.Hex(0x2f63a0), Palette.Hex(0x3f7d4c), Palette.Hex(0xe0b530)];
    private static readonly Color[] Motorbikes = [Red, Black, Blue, White, Palette.Hex(0xd8b02e), Palette.Hex(0x3b8a3e)];
    private static readonly Color[] DirtBikes = [Palette.Hex(0xe0701f), Palette.Hex(0xe3c23a), Palette.Hex(0xc8302a), Palette.Hex(0x2a5fb0), Palette.Hex(0x5aa630), White];
    private static readonly Color[] Speedboats = [White, Navy, Red, Palette.Hex(0x2a7f8f), Black];
    private static readonly Color[] Dinghies = [Palette.Hex(0x7a7f86), Palette.Hex(0xe06a2a), Palette.Hex(0x2a2b2d), Palette.Hex(0xb8322a), Palette.Hex(0xd8b02e)];

    /// <summary>The paint for one vehicle; the same kind and seed always give the same colour.</summary>
    public static Color For(VehicleKind kind, int seed)
    {
        IReadOnlyList<Color> choices = Choices(kind);
        // A new generator for each call keeps the result independent of earlier calls. Taxi and
        // Police have one entry, so their seed makes no difference.
        return choices[new EngineRandom(seed).Range(0, choices.Count)];
    }

    /// <summary>
    /// White here is this class's off-white, not Color.White. The police paint is pure white, so
    /// the blue middle band keeps its exact colour when multiplied.
    /// </summary>
    public static Livery LiveryOf(VehicleKind kind) =>
        kind == VehicleKind.Police ? Livery.Plain with { Body = White, FlankLow = White, FlankMiddle = PoliceBlue, FlankHigh = White } : Livery.Plain;

    /// <summary>
    /// A new kind needs an entry here, or For throws, and VehicleModels.Build with it before any
    /// builder runs.
    /// </summary>
    public static IReadOnlyList<Color> Choices(VehicleKind kind) => kind switch
    {
        VehicleKind.Hatchback => Hatchbacks,
        VehicleKind.Saloon => Saloons,
        VehicleKind.Van => Vans,
        VehicleKind.SportsCar => SportsCars,
        VehicleKind.Pickup => Pickups,
        VehicleKind.Bus => Buses,
        VehicleKind.Motorbike => Motorbikes,
        VehicleKind.DirtBike => DirtBikes,
        VehicleKind.Speedboat => Speedboats,
        VehicleKind.Dinghy => Dinghies,
        VehicleKind.Taxi => [TaxiYellow],
        VehicleKind.Police => [Color.White],
        _ => throw new ArgumentException($"No paints for {kind}."),
    };
}
