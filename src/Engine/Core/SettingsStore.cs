using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PortCalder.Engine;

/// <summary>
/// The device's key/value store: ints, floats and strings under string keys; an absent key reads 0
/// (or ""). It lives in one JSON file; <see cref="Save"/> writes it atomically through a temporary
/// file and a rename, and only when something changed. A damaged file is set aside, every key that
/// could be read is kept, and the game goes on. A file that is there but cannot be read is left as it
/// is and never written over: the settings then live in memory for the run.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    /// <summary>A larger file is not one the game wrote (a few thousand settings fill a few hundred KB), so it is not read.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private enum Kind { Int, Float, String }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? String);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private bool _dirty;
    private bool _saveFailureReported;
    private SettingsWriter? _writer;
    private string? _writerPath;

    /// <param name="directory">Where the file lives, or null to keep settings in memory only.</param>
    public SettingsStore(string? directory, Log log)
    {
        _log = log.For("settings");
        if (directory is null) return;
        try
        {
            Directory.CreateDirectory(directory);
            FilePath = Path.Combine(directory, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"The data directory {directory} cannot be used ({e.Message}); settings are kept in memory for this run.");
            return;
        }
        Load();
    }

    /// <summary>The file in use, or null when settings are kept in memory only.</summary>
    public string? FilePath { get; private set; }

    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out Value v) && v.Kind == Kind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out Value v) && v.Kind == Kind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out Value v) && v.Kind == Kind.String ? v.String! : fallback;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"Setting '{key}' must be a finite number, not {value}.");
        Set(key, new Value(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file now if anything changed since the last save. Never throws; a failure is logged once.</summary>
    public void Save()
    {
        if (Writer() is not { } writer) return;
        writer.Settle();
        if (writer.TakeFailure() is { } earlier) Failed(earlier);
        if (!_dirty) return;
        byte[] bytes = Serialize();
        _dirty = false;
        if (writer.WriteNow(bytes) is { } problem) Failed(problem);
        else _saveFailureReported = false;
    }

    /// <summary>
    /// Hands what changed to a writer behind the frame, which puts it on the disk a moment later; a
    /// write that failed is logged once and tried again at the next save. Never throws, never waits.
    /// </summary>
    public void SaveInBackground()
    {
        if (Writer() is not { } writer) return;
        if (writer.TakeFailure() is { } problem) Failed(problem);
        if (!_dirty) return;
        byte[] bytes = Serialize();
        _dirty = false;
        writer.WriteBehind(bytes);
    }

    private SettingsWriter? Writer()
    {
        if (FilePath is null) return null;
        if (_writer is null || _writerPath != FilePath) (_writer, _writerPath) = (new SettingsWriter(FilePath), FilePath);
        return _writer;
    }

    /// <summary>The settings stay in memory; the next save tries again.</summary>
    private void Failed(string problem)
    {
        _dirty = true;
        if (!_saveFailureReported)
            _log.Error($"Settings could not be saved to {FilePath} ({problem}); they are kept in memory.");
        _saveFailureReported = true;
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out Value old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.Int); break;
                    case Kind.Float: w.WriteNumber("float", v.Float); break;
                    default: w.WriteString("string", v.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        byte[]? bytes = SmallFile.Read(FilePath!, MaxFileBytes, out string? problem);
        if (problem is not null)
        {
            _log.Error($"The settings file {FilePath} cannot be read ({problem}); it is left as it is, and settings are kept in memory for this run.");
            FilePath = null;
            return;
        }
        if (bytes is null) return;
        string? fault = ReadEntries(bytes);
        if (fault is null) return;

        string aside = $"{FilePath}.bad-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = "(could not be moved: " + e.Message + ")";
        }
        _log.Error($"The settings file was damaged: {fault}. It was kept as {aside}; {_values.Count} of its settings could be read and were kept.");
        // Write the salvaged settings back so the next start reads a sound file.
        _dirty = true;
        Save();
    }

    /// <summary>
    /// Reads entries in file order. An entry the game would not have written is left out and the
    /// reading goes on; where the file stops being JSON, the reading stops. Returns null when the whole
    /// file was sound, else the first thing wrong with it, worded for a player.
    /// </summary>
    private string? ReadEntries(ReadOnlySpan<byte> bytes)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark.
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        if (IsBlank(bytes)) return "it is empty";
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        string? fault = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "it does not hold settings";
            while (true)
            {
                if (!reader.Read()) return "it ends early, as if cut off while it was written";
                if (reader.TokenType == JsonTokenType.EndObject) break;
                string? key = TryGetString(ref reader);
                reader.Read();
                Utf8JsonReader entry = reader;
                string? odd = key is null ? "a setting's name is not readable text" : ReadEntry(ref reader, key);
                if (odd is null) continue;
                fault ??= odd + ", so it was left out";
                // Past the whole entry, however far the reading of it got.
                reader = entry;
                reader.Skip();
            }
            // Anything after the closing brace means the file was not written by us.
            return fault ?? (IsBlank(bytes[(int)reader.BytesConsumed..]) ? null : "there is more after its end");
        }
        catch (JsonException e)
        {
            // The reader is left after the last sound token.
            return IsBlank(bytes[(int)reader.BytesConsumed..])
                ? "it ends early, as if cut off while it was written"
                : $"it is garbled from line {e.LineNumber + 1}, character {e.BytePositionInLine + 1} on";
        }
    }

    private static bool IsBlank(ReadOnlySpan<byte> bytes) => bytes.Trim(" \t\r\n"u8).IsEmpty;

    /// <summary>Reads one entry's value, the reader on its opening token; null when it was kept, else what is odd about it.</summary>
    private string? ReadEntry(ref Utf8JsonReader reader, string key)
    {
        if (_values.ContainsKey(key)) return $"the setting '{key}' is written a second time";
        string unknown = $"the setting '{key}' is not in a form the game saves";
        if (reader.TokenType != JsonTokenType.StartObject || !reader.Read() || reader.TokenType != JsonTokenType.PropertyName) return unknown;
        string? kind = TryGetString(ref reader);
        reader.Read();
        Value? value = kind switch
        {
            "int" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i) => new Value(Kind.Int, i, 0f, null),
            "float" when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f) => new Value(Kind.Float, 0, f, null),
            "string" when reader.TokenType == JsonTokenType.String && TryGetString(ref reader) is { } text => new Value(Kind.String, 0, 0f, text),
            _ => null,
        };
        if (value is null)
        {
            return kind switch
            {
                "int" => $"the setting '{key}' should be a whole number and is not",
                "float" => $"the setting '{key}' should be a number and is not",
                "string" => $"the setting '{key}' should be readable text and is not",
                _ => unknown,
            };
        }
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject) return unknown;
        _values[key] = value.Value;
        return null;
    }

    /// <summary>The string at the reader; null when it is not valid text (a stray byte, half of an escaped character).</summary>
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
