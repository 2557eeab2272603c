using System.Text.Encodings.Web;
using System.Text.Json;

namespace PortCalder.Tools.SettingsFuzz;

/// <summary>One setting of a sample file: its value, and where it lies in the file.</summary>
/// <param name="Start">The offset of the opening quote of its name.</param>
/// <param name="End">The offset just past the entry's closing brace.</param>
/// <param name="Texts">The offsets just inside the quotes of its name and, for text, of its value: (first byte, one past the last).</param>
public sealed record SampleEntry(string Key, object Value, int Start, int End, IReadOnlyList<(int From, int To)> Texts);

/// <summary>A sound settings file in the store's format, made from a seed, with the place of every entry.</summary>
public sealed record SampleFile(byte[] Bytes, IReadOnlyList<SampleEntry> Entries)
{
    private static readonly string[] Names = ["money", "gem", "Sensitivity", "PolicyAgreed", "window.width", "quality", "name", "Zoë's car", "größe", "車", "\"quoted\"", "back\\slash", "level"];
    private static readonly string[] Texts = ["yes", "", "Zoë", "Größe", "日本語", "🚗 fast", "line\nbreak", "tab\there", "\"quoted\"", "back\\slash", "café au lait", "x"];

    public static SampleFile Make(Random random)
    {
        var values = new List<(string Key, object Value)>();
        int count = random.Next(3, 12);
        for (int i = 0; i < count; i++)
        {
            string key = Names[random.Next(Names.Length)] + i;
            object value = random.Next(3) switch
            {
                0 => random.Next(4) == 0 ? (random.Next(2) == 0 ? int.MinValue : int.MaxValue) : random.Next(-100_000, 1_000_000),
                1 => (float)Math.Round((random.NextDouble() - 0.3) * 1000, random.Next(0, 6)),
                _ => Texts[random.Next(Texts.Length)],
            };
            values.Add((key, value));
        }
        // The game writes non-ASCII escaped; a player's editor saves it as it is.
        var options = new JsonWriterOptions { Indented = random.Next(2) == 0, Encoder = random.Next(2) == 0 ? JavaScriptEncoder.Default : JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, options))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values)
            {
                w.WriteStartObject(key);
                switch (value)
                {
                    case int n: w.WriteNumber("int", n); break;
                    case float f: w.WriteNumber("float", f); break;
                    default: w.WriteString("string", (string)value); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        byte[] bytes = ms.ToArray();
        return new SampleFile(bytes, Locate(bytes, values));
    }

    /// <summary>Finds each entry in the sound file, reading it as the store's writer laid it out.</summary>
    private static List<SampleEntry> Locate(byte[] bytes, List<(string Key, object Value)> values)
    {
        var entries = new List<SampleEntry>();
        var reader = new Utf8JsonReader(bytes);
        reader.Read();
        foreach (var (key, value) in values)
        {
            reader.Read();
            int start = (int)reader.TokenStartIndex;
            var texts = new List<(int, int)> { (start + 1, start + 1 + reader.ValueSpan.Length) };
            reader.Read(); // {
            reader.Read(); // the type
            reader.Read(); // the value
            if (value is string) texts.Add(((int)reader.TokenStartIndex + 1, (int)reader.TokenStartIndex + 1 + reader.ValueSpan.Length));
            reader.Read(); // }
            entries.Add(new SampleEntry(key, value, start, (int)reader.BytesConsumed, texts));
        }
        return entries;
    }
}
