/*
 * Holds vertex colours for faces in the Trim slot, whose material is white, so each shows as
 * written here whatever the body's paint. Builders share these values, so changing one recolours
 * each part that uses it.
 */
using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>The unpainted colours every vehicle shares.</summary>
public static class TrimColours
{
    public static readonly Color Rubber = Palette.Hex(0x1d1e20);
    public static readonly Color Plastic = Palette.Hex(0x2b2d31);
    public static readonly Color Underbody = Palette.Hex(0x17181a);
    public static readonly Color Cabin = Palette.Hex(0x26272a);
    public static readonly Color Seat = Palette.Hex(0x3a3b3f);
    public static readonly Color Chrome = Palette.Hex(0xc9ced3);
    public static readonly Color Rim = Palette.Hex(0xa7adb3);
    public static readonly Color Headlamp = Palette.Hex(0xe4e8ea);
    public static readonly Color TailLamp = Palette.Hex(0x8a1c1c);
    /// <summary>
    /// CarTrim uses this for the bright strip on a long vehicle's destination board.
    /// </summary>
    public static readonly Color Indicator = Palette.Hex(0xd98a2b);
    public static readonly Color Plate = Palette.Hex(0xeeeae0);
    public static readonly Color Wood = Palette.Hex(0x9a7450);
}
