/*
 * Holds arrays of alternative colours and single colours for surfaces, decoded by Hex once when
 * the class initialises. Pick draws one entry from an array, and Shade derives lighter or darker
 * variants. The arrays are shared and readonly guards only the reference, so writing to an element
 * would change it for every user.
 */
using PortCalder.Engine;

namespace PortCalder.Game.Art;

/// <summary>The colours each part of the city is painted from, so each district keeps its own look.</summary>
public static class Palette
{
    public static readonly Color[] DowntownStone =
    [
        Hex(0xd9c7a7), Hex(0xc9a27e), Hex(0xb5654a), Hex(0xe6dcc8), Hex(0x9a7b62),
        Hex(0xc48a6a), Hex(0xd8b48a), Hex(0xa9b3a0), Hex(0xcfa9a0), Hex(0xe1c07a),
    ];
    public static readonly Color[] DowntownGlass = [Hex(0x8fb0c8), Hex(0xa6bcc4), Hex(0x7fa3a8), Hex(0xc2c9c4), Hex(0x9db59e), Hex(0xb9a888), Hex(0x8796b8)];
    public static readonly Color[] Port = [Hex(0x9c4a3c), Hex(0x6d7f8c), Hex(0xb8ab94), Hex(0x5d6e5e), Hex(0x8c6b4f)];
    public static readonly Color[] Containers =
    [
        Hex(0xb83a2e), Hex(0x2f6ea8), Hex(0x3d8a55), Hex(0xd98a2b), Hex(0x7a7f86), Hex(0xe0c545), Hex(0x8c3f7a), Hex(0x2a9da0),
    ];
    public static readonly Color[] Airport = [Hex(0xdfe4e8), Hex(0xb9c3cc), Hex(0x9fb4c7)];

    public static readonly Color Asphalt = Hex(0x3d3f44);
    public static readonly Color Pavement = Hex(0x9d9992);
    public static readonly Color Kerb = Hex(0xc8c4ba);
    public static readonly Color PlazaStone = Hex(0xb8ad97);
    public static readonly Color Grass = Hex(0x66884a);
    public static readonly Color ParkGrass = Hex(0x6f9c4c);
    public static readonly Color Concrete = Hex(0x9e9b93);
    public static readonly Color Roof = Hex(0x6b6864);
    public static readonly Color RoofPlant = Hex(0x9a9893);

    /// <summary>The colour lightened or darkened by a factor, staying opaque.</summary>
    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    /// <summary>
    /// Spends one draw from random on the index, so adding or removing an entry can change which
    /// colour the same draw gives; an empty array has nothing to return.
    /// </summary>
    public static Color Pick(EngineRandom random, Color[] colours) => colours[random.Range(0, colours.Length)];

    /// <summary>
    /// Each cast keeps only the low eight bits after the shift: 0x3d3f44 gives red 0x3d, green
    /// 0x3f, blue 0x44.
    /// </summary>
    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
