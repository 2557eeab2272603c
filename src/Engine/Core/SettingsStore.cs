using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PortCalder.Engine;

/// <summary>
/// The device's key/value store: ints, floats and strings under string keys; an absent key reads 0
/// (or ""). It lives in one JSON file; <see cref="Save"/> writes it atomically through a temporary
/// file and a rename, and only when something changed. A damaged file is set aside, the keys read
/// before the damage are kept, and the game goes on.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? String);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private bool _dirty;
    private bool _saveFailureReported;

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
    public string? FilePath { get; }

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

    /// <summary>Writes the file if anything changed since the last save. Never throws; a failure is logged once.</summary>
    public void Save()
    {
        if (!_dirty || FilePath is null) return;
        string tmp = FilePath + ".tmp";
        try
        {
            byte[] bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            _dirty = false;
            _saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureReported)
                _log.Error($"Settings could not be saved to {FilePath} ({e.Message}); they are kept in memory.");
            _saveFailureReported = true;
        }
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
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings could not be read from {FilePath} ({e.Message}); starting from empty settings.");
            return;
        }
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
        _log.Error($"The settings file was damaged ({fault}); it was kept as {aside} and {_values.Count} settings read before the damage were kept.");
        // Write the salvaged settings back so the next start reads a sound file.
        _dirty = true;
        Save();
    }

    /// <summary>Reads entries in file order; returns null when the whole file was sound, else what was wrong.</summary>
    private string? ReadEntries(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "it does not hold a settings object";
            while (true)
            {
                if (!reader.Read()) return "it ends early";
                if (reader.TokenType == JsonTokenType.EndObject) break;
                if (reader.TokenType != JsonTokenType.PropertyName) return "an entry has no name";
                string key = reader.GetString()!;
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return $"'{key}' has no value";
                if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName) return $"'{key}' has no type";
                string kind = reader.GetString()!;
                if (!reader.Read()) return $"'{key}' ends early";
                Value value;
                switch (kind)
                {
                    case "int" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i):
                        value = new Value(Kind.Int, i, 0f, null);
                        break;
                    case "float" when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f):
                        value = new Value(Kind.Float, 0, f, null);
                        break;
                    case "string" when reader.TokenType == JsonTokenType.String:
                        value = new Value(Kind.String, 0, 0f, reader.GetString());
                        break;
                    default:
                        return $"'{key}' has a value that is not a {kind}";
                }
                if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject) return $"'{key}' is not closed";
                _values[key] = value;
            }
            // Anything after the closing brace means the file was not written by us.
            return reader.Read() ? "there is data after its end" : null;
        }
        catch (JsonException e)
        {
            return Encoding.UTF8.GetString(bytes).Length == 0 ? "it is empty" : e.Message;
        }
    }
}
