using System.Text;

namespace PortCalder.Tools.SettingsFuzz;

/// <summary>A damaged settings file, and the settings a careful reader still gets out of it.</summary>
/// <param name="MustKeep">Every entry the damage left readable: each must be kept with its value.</param>
/// <param name="Sound">The damage leaves a file the game reads as sound, so it must not be set aside.</param>
public sealed record Damage(string Kind, byte[] Bytes, IReadOnlyList<SampleEntry> MustKeep, bool Sound = false)
{
    private static readonly string[] OddValues =
    [
        "{\"asd\": \"sdf\"}", "{}", "5", "null", "true", "\"text\"", "[1, {\"int\": 2}]", "{\"int\": \"lots\"}", "{\"int\": 99999999999}",
        "{\"int\": 1.5}", "{\"float\": 1e40}", "{\"float\": \"x\"}", "{\"string\": 5}", "{\"int\": 1, \"float\": 2}", "{\"string\": {\"string\": \"x\"}}",
    ];
    private static readonly string[] HalfCharacters = ["\\uD800", "\\uDBFF", "\\uDC00", "\\uDFFF", "\\uD83D"];
    private static readonly string[] BadEscapes = ["\\u12G4", "\\x41", "\\", "\\u00"];
    private static readonly string[] WholeFiles = ["", "  \n", "null", "[]", "\"text\"", "42", "{", "}", "{\"money\"", "{\"money\": {\"int\": 5}}}"];

    /// <summary>The kinds of damage, each drawn as often as the others.</summary>
    public static readonly IReadOnlyList<(string Kind, Func<SampleFile, Random, Damage> Make)> Kinds =
    [
        // Damage to the JSON itself: what lies wholly before it must be kept.
        ("flipped bits", (f, r) => { byte[] b = (byte[])f.Bytes.Clone(); int first = int.MaxValue; for (int i = r.Next(1, 4); i > 0; i--) { int at = r.Next(b.Length); b[at] ^= (byte)(1 << r.Next(8)); first = Math.Min(first, at); } return Before("flipped bits", f, b, first); }),
        ("cut short", (f, r) => { int at = r.Next(f.Bytes.Length); return Before("cut short", f, f.Bytes[..at], at); }),
        ("random bytes inserted", (f, r) => { int at = r.Next(f.Bytes.Length + 1); return Before("random bytes inserted", f, Insert(f.Bytes, at, RandomBytes(r, r.Next(1, 9))), at); }),
        ("a stretch deleted", (f, r) => { int at = r.Next(f.Bytes.Length); int to = Math.Min(f.Bytes.Length, at + r.Next(1, 40)); return Before("a stretch deleted", f, [.. f.Bytes[..at], .. f.Bytes[to..]], at); }),
        ("a stretch repeated", (f, r) => { int from = r.Next(f.Bytes.Length); byte[] copy = f.Bytes[from..Math.Min(f.Bytes.Length, from + r.Next(1, 60))]; int at = r.Next(f.Bytes.Length + 1); return Before("a stretch repeated", f, Insert(f.Bytes, at, copy), at); }),
        ("a broken escape", (f, r) => { var (_, (at, _)) = AnyText(f, r); return Before("a broken escape", f, Insert(f.Bytes, at, Ascii(Pick(r, BadEscapes))), at); }),
        ("nesting too deep", (f, r) => { int at = AnyEntry(f, r).Start; string deep = new string('[', 200) + new string(']', 200); return Before("nesting too deep", f, Insert(f.Bytes, at, Ascii($"\"zz\": {{\"int\": {deep}}}, ")), at); }),
        ("the whole file replaced", (f, r) => new Damage("the whole file replaced", r.Next(3) == 0 ? RandomBytes(r, r.Next(64)) : Ascii(Pick(r, WholeFiles)), [])),

        // Damage inside one entry that leaves the JSON sound: every other entry must be kept.
        ("a stray byte in a text", (f, r) => { var (e, (from, to)) = AnyText(f, r); byte stray = (byte)r.Next(0x80, 0x100); return AllBut("a stray byte in a text", f, e, Insert(f.Bytes, r.Next(2) == 0 ? from : to, [stray])); }),
        ("half a character escaped", (f, r) => { var (e, (from, to)) = AnyText(f, r); return AllBut("half a character escaped", f, e, Insert(f.Bytes, r.Next(2) == 0 ? from : to, Ascii(Pick(r, HalfCharacters)))); }),
        ("a value of the wrong kind", (f, r) => { SampleEntry e = AnyEntry(f, r); byte[] key = f.Bytes[e.Start..(e.Texts[0].To + 1)]; return AllBut("a value of the wrong kind", f, e, [.. f.Bytes[..e.Start], .. key, .. Ascii(": " + Pick(r, OddValues)), .. f.Bytes[e.End..]]); }),
        ("an odd entry added", (f, r) => new Damage("an odd entry added", Insert(f.Bytes, AnyEntry(f, r).Start, Ascii($"\"zz{r.Next(100)}\": {Pick(r, OddValues)}, ")), f.Entries)),
        ("a name given twice", (f, r) => { int k = r.Next(f.Entries.Count - 1); byte[] key = f.Bytes[f.Entries[k].Start..(f.Entries[k].Texts[0].To + 1)]; return new Damage("a name given twice", Insert(f.Bytes, f.Entries[k + 1].Start, [.. key, .. Ascii(": {\"int\": 12345}, ")]), f.Entries); }),
        ("saved as Latin-1", (f, r) => new Damage("saved as Latin-1", Encoding.Latin1.GetBytes(Encoding.UTF8.GetString(f.Bytes)), f.Entries.Where(e => f.Bytes[e.Start..e.End].All(b => b < 0x80)).ToList())),
        ("more after the end", (f, r) => new Damage("more after the end", [.. f.Bytes, .. Ascii(Pick(r, ["x", "{}", "{\"gem\": {\"int\": 1}}", "]"])), .. RandomBytes(r, r.Next(8))], f.Entries)),

        // Changes a careful reader takes in its stride.
        ("a byte-order mark", (f, r) => new Damage("a byte-order mark", [.. Encoding.UTF8.Preamble, .. f.Bytes], f.Entries, Sound: true)),
        ("comments", (f, r) => new Damage("comments", Insert(f.Bytes, AnyEntry(f, r).Start, Ascii(r.Next(2) == 0 ? "/* note */ " : "// note\n")), f.Entries, Sound: true)),
        ("more blank space", (f, r) => new Damage("more blank space", Insert(f.Bytes, AnyEntry(f, r).Start, Ascii(" \n\t\r\n ")), f.Entries, Sound: true)),
    ];

    /// <summary>Damage from <paramref name="first"/> on: the entries that end before it must survive.</summary>
    private static Damage Before(string kind, SampleFile f, byte[] bytes, int first) => new(kind, bytes, f.Entries.Where(e => e.End <= first).ToList());

    private static Damage AllBut(string kind, SampleFile f, SampleEntry damaged, byte[] bytes) => new(kind, bytes, f.Entries.Where(e => e != damaged).ToList());

    private static SampleEntry AnyEntry(SampleFile f, Random r) => f.Entries[r.Next(f.Entries.Count)];

    /// <summary>A name or a text value, with the span just inside its quotes.</summary>
    private static (SampleEntry Entry, (int From, int To) Span) AnyText(SampleFile f, Random r)
    {
        SampleEntry e = AnyEntry(f, r);
        return (e, e.Texts[r.Next(e.Texts.Count)]);
    }

    private static T Pick<T>(Random r, IReadOnlyList<T> items) => items[r.Next(items.Count)];

    private static byte[] Ascii(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] RandomBytes(Random r, int count)
    {
        var bytes = new byte[count];
        r.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Insert(byte[] bytes, int at, byte[] inserted) => [.. bytes[..at], .. inserted, .. bytes[at..]];
}
