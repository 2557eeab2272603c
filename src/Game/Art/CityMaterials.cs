using PortCalder.Engine;

namespace PortCalder.Game.Art;

/// <summary>
/// The few materials the whole city is drawn with. Colour lives in the vertices, so one white
/// material serves nearly everything and merged meshes need no more than one material each.
/// </summary>
internal sealed class CityMaterials
{
    public Material Plain { get; } = new(Color.White) { Name = "city plain" };
    /// <summary>Lamp heads, lit windows of signals and runway lights: they light themselves.</summary>
    public Material Glow { get; } = new(Color.White) { Name = "city glow", Emissive = Palette.Hex(0xffe2a8) };
    private readonly Dictionary<Color, Material> _glows = new();

    /// <summary>A self-lit material glowing in one colour: the lenses of the signals, the runway's lights.</summary>
    public Material GlowOf(Color colour)
    {
        if (!_glows.TryGetValue(colour, out Material? m)) _glows[colour] = m = new Material(Color.White) { Name = "glow", Emissive = colour };
        return m;
    }

    public Material Sea { get; } = new(Palette.Hex(0x2f6f8f)) { Name = "sea" };
    public Material Lake { get; } = new(Palette.Hex(0x3f7f86)) { Name = "lake" };
}
