using System.Numerics;
using System.Text;
using PortCalder.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The one font every text of the game is drawn in: the system's bold sans-serif, rasterised
/// once per size step when first drawn at that size, so text is drawn from an atlas at most one
/// step larger than it appears and stays crisp at any window size. Text is laid out with the
/// advances of one reference size, so a line measures the same whichever atlas draws it.
/// Without a usable font file it draws Raylib's built-in font. Frame thread only; drawing adds
/// to raylib's 2D batch and allocates nothing.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>The pixel sizes atlases are made at; larger text is drawn from the largest.</summary>
    public static readonly int[] SizeSteps = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160];
    /// <summary>The size whose advances lay text out.</summary>
    public const int MetricsSize = 64;

    private static readonly int[] Codepoints = ListCodepoints();
    private static readonly int MetricsStep = Array.IndexOf(SizeSteps, MetricsSize);

    private readonly QuadBatch _quads;
    private readonly byte[]? _file;
    private readonly string _fileType;
    private readonly Font?[] _atlases = new Font?[SizeSteps.Length];
    private readonly Font _builtIn;
    // Per codepoint: its glyph index (the same in every atlas, as all load the same codepoints), or -1.
    private readonly int[] _glyphOf;
    private readonly float[] _advanceEm;
    private readonly int _fallbackGlyph;

    private GameFont(QuadBatch quads, byte[]? file, string fileType, string name)
    {
        _quads = quads;
        _fileType = fileType;
        _builtIn = Raylib.GetFontDefault();
        _file = file;
        Font metrics = _builtIn;
        float size = metrics.BaseSize;
        if (file is not null && Load(MetricsStep) is { } own)
        {
            metrics = own;
            size = MetricsSize;
        }
        else
        {
            _file = null;
        }
        Name = _file is null ? "the built-in font" : name;

        int top = 0;
        for (int i = 0; i < metrics.GlyphCount; i++) top = Math.Max(top, metrics.Glyphs[i].Value);
        _glyphOf = new int[top + 1];
        Array.Fill(_glyphOf, -1);
        _advanceEm = new float[metrics.GlyphCount];
        for (int i = 0; i < metrics.GlyphCount; i++)
        {
            GlyphInfo g = metrics.Glyphs[i];
            _glyphOf[g.Value] = i;
            _advanceEm[i] = (g.AdvanceX != 0 ? g.AdvanceX : metrics.Recs[i].Width) / size;
        }
        _fallbackGlyph = Math.Max(0, Glyph('?'));
    }

    /// <summary>Which font this is, for the log.</summary>
    public string Name { get; }

    public bool IsBuiltIn => _file is null;

    /// <summary>The font found through fontconfig, or the built-in one with one log line saying why.</summary>
    public static GameFont Load(QuadBatch quads, Logger log)
    {
        string? path = FontFinder.Find(out string? problem);
        if (path is not null)
        {
            try
            {
                var font = new GameFont(quads, File.ReadAllBytes(path), Path.GetExtension(path).ToLowerInvariant(), path);
                if (!font.IsBuiltIn) return font;
                problem = $"{path} is not a font raylib can read";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"{path} could not be read ({e.Message.TrimEnd('.')})";
            }
        }
        log.Warning($"No TrueType font: {problem}; text is drawn in the built-in font.");
        return new GameFont(quads, null, "", "");
    }

    /// <summary>The width of one line of text drawn at the given pixel size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        int glyphs = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            int g = Glyph(r.Value);
            if (g < 0) continue;
            width += _advanceEm[g] * size;
            glyphs++;
        }
        return width + Spacing(size) * Math.Max(0, glyphs - 1);
    }

    /// <summary>One line of text with its top-left corner at a screen point.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) =>
        Draw(text, Matrix3x2.CreateTranslation(topLeft), size, color);

    /// <summary>
    /// One line of text whose own frame (origin at its top-left, y down, in units of
    /// <paramref name="size"/>) maps to the screen through <paramref name="toScreen"/>, so turned
    /// and scaled labels turn and scale with it.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, in Matrix3x2 toScreen, float size, Color color)
    {
        if (!(size > 0f) || color.A == 0) return;
        // The atlas for the size the text has on screen, not in its own frame.
        float onScreen = size * MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
        Font atlas = IsBuiltIn ? _builtIn : Atlas(StepFor(onScreen));
        float scale = size / atlas.BaseSize;
        float pad = atlas.GlyphPadding;
        uint texture = atlas.Texture.Id;
        float w = atlas.Texture.Width, h = atlas.Texture.Height;
        float x = 0f, spacing = Spacing(size);
        foreach (Rune r in text.EnumerateRunes())
        {
            int g = Glyph(r.Value);
            if (g < 0) continue;
            if (r.Value != ' ')
            {
                GlyphInfo info = atlas.Glyphs[g];
                Rectangle src = atlas.Recs[g];
                var min = new Vector2(x + (info.OffsetX - pad) * scale, (info.OffsetY - pad) * scale);
                var max = min + new Vector2(src.Width + 2 * pad, src.Height + 2 * pad) * scale;
                var uvMin = new Vector2((src.X - pad) / w, (src.Y - pad) / h);
                var uvMax = new Vector2((src.X + src.Width + pad) / w, (src.Y + src.Height + pad) / h);
                _quads.Draw(texture, toScreen, min, max, uvMin, uvMax, color);
            }
            x += _advanceEm[g] * size + spacing;
        }
    }

    public void Dispose()
    {
        var freed = new HashSet<uint>();
        foreach (Font? f in _atlases)
            if (f is { } font && freed.Add(font.Texture.Id)) Raylib.UnloadFont(font);
        Array.Clear(_atlases);
    }

    /// <summary>The built-in font's glyphs touch; raylib spaces them by a tenth of the size, as its own text calls do.</summary>
    private float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    private int Glyph(int codepoint)
    {
        // Line breaks and other control characters are the caller's to lay out; they take no room.
        if (codepoint < ' ') return -1;
        int g = codepoint < _glyphOf.Length ? _glyphOf[codepoint] : -1;
        return g >= 0 ? g : _fallbackGlyph;
    }

    private static int StepFor(float pixels)
    {
        for (int i = 0; i < SizeSteps.Length; i++)
            if (SizeSteps[i] >= pixels) return i;
        return SizeSteps.Length - 1;
    }

    /// <summary>The atlas of a size step; a step that will not load borrows the reference size's atlas.</summary>
    private Font Atlas(int step)
    {
        if (_atlases[step] is { } loaded) return loaded;
        Font font = Load(step) ?? _atlases[MetricsStep]!.Value;
        _atlases[step] = font;
        return font;
    }

    private Font? Load(int step)
    {
        Font font;
        byte[] type = Encoding.ASCII.GetBytes(_fileType + "\0");
        fixed (byte* data = _file)
        fixed (byte* typeName = type)
        fixed (int* codepoints = Codepoints)
            font = Raylib.LoadFontFromMemory((sbyte*)typeName, data, _file!.Length, SizeSteps[step], codepoints, Codepoints.Length);
        // A file stb_truetype cannot parse gives raylib's default font back, which is no atlas of ours.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == _builtIn.Texture.Id || font.GlyphCount != Codepoints.Length) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[step] = font;
        return font;
    }

    /// <summary>Latin-1 and Latin Extended-A, with the typographic marks a game's texts use.</summary>
    private static int[] ListCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212]);
        return list.ToArray();
    }
}
