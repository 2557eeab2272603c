using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>How one person looks: colours of skin, hair and clothes, hair, height and build.</summary>
/// <param name="Build">Width of the shoulders and hips against an average build (about 0.9..1.15).</param>
/// <param name="LongSleeves">The shirt covers the forearms.</param>
public sealed record PersonLook(
    Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes,
    HairStyle HairStyle, float Height, float Build, bool LongSleeves, bool Female)
{
    private static readonly Color[] Skins =
        [Palette.Hex(0xf1c9a5), Palette.Hex(0xe0ac7e), Palette.Hex(0xc68a5a), Palette.Hex(0x9c6b43), Palette.Hex(0x70462a), Palette.Hex(0xf6dcc4)];
    private static readonly Color[] Hairs =
        [Palette.Hex(0x2b1d14), Palette.Hex(0x4a3020), Palette.Hex(0x7b5432), Palette.Hex(0xc9a35f), Palette.Hex(0x1a1a1c), Palette.Hex(0x9a9a98), Palette.Hex(0x8e3b1e)];
    private static readonly Color[] Shirts =
    [
        Palette.Hex(0xc0392b), Palette.Hex(0x2e86c1), Palette.Hex(0x27ae60), Palette.Hex(0xf1c40f), Palette.Hex(0xecf0f1),
        Palette.Hex(0x8e44ad), Palette.Hex(0xe67e22), Palette.Hex(0x34495e), Palette.Hex(0x16a085), Palette.Hex(0xd35f8d),
    ];
    private static readonly Color[] Trouserses =
        [Palette.Hex(0x2c3e50), Palette.Hex(0x3b5b8a), Palette.Hex(0x5d4d3a), Palette.Hex(0x7f8c8d), Palette.Hex(0x1f1f24), Palette.Hex(0xb9a27a)];
    private static readonly Color[] ShoeColours =
        [Palette.Hex(0x1c1c1c), Palette.Hex(0x5b3a22), Palette.Hex(0xe8e8e8), Palette.Hex(0x8a1f1f)];

    /// <summary>The player: always the same, so the hero reads at a glance in every scene.</summary>
    public static PersonLook Player { get; } = new(
        Palette.Hex(0xd9a57a), Palette.Hex(0x2b1d14), Palette.Hex(0xe8e4da), Palette.Hex(0x2f4a73), Palette.Hex(0x3a2a1e),
        HairStyle.Short, 1.8f, 1.05f, LongSleeves: false, Female: false);

    /// <summary>A passer-by; the same seed always gives the same person.</summary>
    public static PersonLook FromSeed(int seed)
    {
        var r = new EngineRandom(seed);
        bool female = r.Value < 0.5f;
        HairStyle hair = female
            ? (r.Value < 0.75f ? HairStyle.Long : HairStyle.Short)
            : r.Value switch { < 0.6f => HairStyle.Short, < 0.8f => HairStyle.Bald, _ => HairStyle.Cap };
        return new PersonLook(
            Palette.Pick(r, Skins), Palette.Pick(r, Hairs), Palette.Pick(r, Shirts), Palette.Pick(r, Trouserses), Palette.Pick(r, ShoeColours),
            hair,
            Height: female ? r.Range(1.58f, 1.76f) : r.Range(1.68f, 1.92f),
            Build: female ? r.Range(0.88f, 1.0f) : r.Range(0.95f, 1.15f),
            LongSleeves: r.Value < 0.4f,
            Female: female);
    }
}
