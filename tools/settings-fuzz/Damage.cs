using System.Text;

namespace PortCalder.Tools.SettingsFuzz;

/// <summary>A damaged settings file, and the settings a careful reader still gets out of it.</summary>
/// <param name="MustKeep">Every entry the damage left readable: each must be kept with its value.</param>
/// <param name="Sound">The change leaves a file the game reads as sound, so it must not be set aside.</param>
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
    private static readonly string[] Tails = ["x", "{}", "{\"gem\": {\"int\": 1}}", "]"];
    private static readonly string[] Comments = ["/* note */ ", "// note\n"];

    /// <summary>The kinds of damage, each drawn as often as the others.</summary>
    public static readonly IReadOnlyList<(string Kind, Func<SampleFile, Random, Damage> Make)> Kinds =
    [
        // Damage to the JSON itself: what lies wholly before it must be kept.
        ("flipped bits", FlippedBits),
        ("cut short", (f, r) => CutAt(f, r.Next(f.Bytes.Length))),
        ("random bytes inserted", (f, r) => InsertedAt(f, r.Next(f.Bytes.Length + 1), RandomBytes(r, r.Next(1, 9)))),
        ("a stretch deleted", Deleted),
        ("a stretch repeated", (f, r) => InsertedAt(f, r.Next(f.Bytes.Length + 1), Stretch(f, r, 60))),
        ("a broken escape", (f, r) => InsertedAt(f, AnyText(f, r).Span.From, Utf8(Pick(r, BadEscapes)))),
        ("nesting too deep", (f, r) => InsertedAt(f, AnyEntry(f, r).Start, Utf8($"\"zz\": {{\"int\": {new string('[', 200)}{new string(']', 200)}}}, "))),
        ("the whole file replaced", (f, r) => new Damage("", r.Next(3) == 0 ? RandomBytes(r, r.Next(64)) : Utf8(Pick(r, WholeFiles)), [])),

        // Damage inside one entry that leaves the JSON sound: every other entry must be kept.
        ("a stray byte in a text", (f, r) => InText(f, r, [(byte)r.Next(0x80, 0x100)])),
        ("half a character escaped", (f, r) => InText(f, r, Utf8(Pick(r, HalfCharacters)))),
        ("a value of the wrong kind", WrongKind),
        ("an odd entry added", (f, r) => Sparing(f, Insert(f.Bytes, AnyEntry(f, r).Start, Utf8($"\"zz{r.Next(100)}\": {Pick(r, OddValues)}, ")))),
        ("a name given twice", NameTwice),
        ("saved as Latin-1", (f, _) => new Damage("", Encoding.Latin1.GetBytes(Encoding.UTF8.GetString(f.Bytes)), f.Entries.Where(e => IsAscii(f, e)).ToList())),
        ("more after the end", (f, r) => Sparing(f, [.. f.Bytes, .. Utf8(Pick(r, Tails)), .. RandomBytes(r, r.Next(8))])),

        // Changes a careful reader takes in its stride.
        ("a byte-order mark", (f, _) => Sparing(f, [.. Encoding.UTF8.Preamble, .. f.Bytes]) with { Sound = true }),
        ("comments", (f, r) => Sparing(f, Insert(f.Bytes, AnyEntry(f, r).Start, Utf8(Pick(r, Comments)))) with { Sound = true }),
        ("more blank space", (f, r) => Sparing(f, Insert(f.Bytes, AnyEntry(f, r).Start, " \n\t\r\n "u8.ToArray())) with { Sound = true }),
    ];

    /// <summary>Case <paramref name="kind"/> of the catalogue, named.</summary>
    public static Damage Make(int kind, SampleFile file, Random random) => Kinds[kind].Make(file, random) with { Kind = Kinds[kind].Kind };

    private static Damage FlippedBits(SampleFile f, Random r)
    {
        byte[] bytes = (byte[])f.Bytes.Clone();
        int first = int.MaxValue;
        for (int i = r.Next(1, 4); i > 0; i--)
        {
            int at = r.Next(bytes.Length);
            bytes[at] ^= (byte)(1 << r.Next(8));
            first = Math.Min(first, at);
        }
        return From(f, bytes, first);
    }

    private static Damage CutAt(SampleFile f, int at) => From(f, f.Bytes[..at], at);

    private static Damage Deleted(SampleFile f, Random r)
    {
        int at = r.Next(f.Bytes.Length);
        int to = Math.Min(f.Bytes.Length, at + r.Next(1, 40));
        return From(f, [.. f.Bytes[..at], .. f.Bytes[to..]], at);
    }

    private static Damage InsertedAt(SampleFile f, int at, byte[] inserted) => From(f, Insert(f.Bytes, at, inserted), at);

    /// <summary>Bytes put just inside the quotes of a name or a text, where they cannot split an escape.</summary>
    private static Damage InText(SampleFile f, Random r, byte[] inserted)
    {
        var (entry, (from, to)) = AnyText(f, r);
        return AllBut(f, entry, Insert(f.Bytes, r.Next(2) == 0 ? from : to, inserted));
    }

    private static Damage WrongKind(SampleFile f, Random r)
    {
        SampleEntry e = AnyEntry(f, r);
        byte[] name = f.Bytes[e.Start..(e.Texts[0].To + 1)];
        return AllBut(f, e, [.. f.Bytes[..e.Start], .. name, .. Utf8(": " + Pick(r, OddValues)), .. f.Bytes[e.End..]]);
    }

    private static Damage NameTwice(SampleFile f, Random r)
    {
        int k = r.Next(f.Entries.Count - 1);
        byte[] name = f.Bytes[f.Entries[k].Start..(f.Entries[k].Texts[0].To + 1)];
        return Sparing(f, Insert(f.Bytes, f.Entries[k + 1].Start, [.. name, .. Utf8(": {\"int\": 12345}, ")]));
    }

    /// <summary>Damage from <paramref name="first"/> on: the entries that end before it must survive.</summary>
    private static Damage From(SampleFile f, byte[] bytes, int first) => new("", bytes, f.Entries.Where(e => e.End <= first).ToList());

    private static Damage AllBut(SampleFile f, SampleEntry damaged, byte[] bytes) => new("", bytes, f.Entries.Where(e => e != damaged).ToList());

    /// <summary>Damage that leaves every entry of the file readable.</summary>
    private static Damage Sparing(SampleFile f, byte[] bytes) => new("", bytes, f.Entries);

    private static SampleEntry AnyEntry(SampleFile f, Random r) => f.Entries[r.Next(f.Entries.Count)];

    /// <summary>A name or a text value, with the span just inside its quotes.</summary>
    private static (SampleEntry Entry, (int From, int To) Span) AnyText(SampleFile f, Random r)
    {
        SampleEntry e = AnyEntry(f, r);
        return (e, e.Texts[r.Next(e.Texts.Count)]);
    }

    private static byte[] Stretch(SampleFile f, Random r, int most)
    {
        int from = r.Next(f.Bytes.Length);
        return f.Bytes[from..Math.Min(f.Bytes.Length, from + r.Next(1, most))];
    }

    private static bool IsAscii(SampleFile f, SampleEntry e) => f.Bytes.AsSpan(e.Start, e.End - e.Start).IndexOfAnyInRange((byte)0x80, (byte)0xFF) < 0;

    private static T Pick<T>(Random r, IReadOnlyList<T> items) => items[r.Next(items.Count)];

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] RandomBytes(Random r, int count)
    {
        var bytes = new byte[count];
        r.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Insert(byte[] bytes, int at, byte[] inserted) => [.. bytes[..at], .. inserted, .. bytes[at..]];
}
