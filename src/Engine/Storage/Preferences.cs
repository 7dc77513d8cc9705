using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Fistfall.Engine.Logging;

namespace Fistfall.Engine.Storage;

/// <summary>
/// Player preferences: integers, floats and strings by key, kept in memory and written as one JSON object
/// to prefs.json in the data folder on <see cref="Flush"/> (atomically: the file on disk is always a whole
/// old or a whole new version). A file that is not valid preferences is kept aside (<see cref="KeptAside"/>)
/// with a warning and the preferences start empty; a leading UTF-8 byte-order mark is accepted. A file larger
/// than <see cref="MaxFileBytes"/>, one holding a text longer than <see cref="MaxValueLength"/> or a float that is
/// not a finite number is kept aside the same way: no real preferences come near those sizes, and a file that does
/// would make every save fail or the game crawl. A text that long is refused when it is set, so no save writes a
/// file that its next load refuses. A write that fails is logged once per kind of failure, with its reason, and
/// leaves the file on disk as it was; the next flush tries again. Main thread only.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>The largest preferences file read: 16 MiB.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>The longest text a preference holds: 1 Mi characters.</summary>
    public const int MaxValueLength = 1024 * 1024;

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly OncePerKind _writeFailures = new();

    /// <summary>Whether the file may differ from the entries: set by every change, cleared by a write (the first flush always writes).</summary>
    private bool _unsaved = true;

    private readonly record struct Entry(PreferenceKind Kind, long Integer, double Real, string Text);

    /// <exception cref="DataFolderException">the preferences file exists but cannot be read (e.g. no permission).</exception>
    public Preferences(string dataDir, Log log)
    {
        _log = log;
        FilePath = Path.Combine(dataDir, FileName);
        Load();
    }

    /// <summary>The preferences file.</summary>
    public string FilePath { get; }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key) => _unsaved |= _entries.Remove(key);

    public void DeleteAll()
    {
        _unsaved |= _entries.Count > 0;
        _entries.Clear();
    }

    /// <summary>The kind of the value under <paramref name="key"/>, or null when absent.</summary>
    public PreferenceKind? KindOf(string key) => _entries.TryGetValue(key, out var e) ? e.Kind : null;

    /// <summary>The value under <paramref name="key"/> as it is stored in the file (e.g. <c>{"i":5}</c>), or null when absent.</summary>
    public string? Describe(string key) => _entries.TryGetValue(key, out var e) ? ToNode(e).ToJsonString() : null;

    /// <summary>
    /// The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent, of another
    /// kind, or (with a warning) too large for an int: a stored value is never wrapped.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_entries.TryGetValue(key, out var e) || e.Kind != PreferenceKind.Int) return defaultValue;
        if (e.Integer is >= int.MinValue and <= int.MaxValue) return (int)e.Integer;
        _log.Warning($"Preferences: \"{key}\" holds {e.Integer}, which is out of range for an integer; using {defaultValue}");
        return defaultValue;
    }

    /// <summary>The integer under <paramref name="key"/> as stored, 64 bits wide; false when absent or of another kind.</summary>
    public bool TryGetInteger(string key, out long value)
    {
        var found = _entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int;
        value = found ? e.Integer : 0;
        return found;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? (float)e.Real : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(PreferenceKind.Int, value, 0, ""));

    public void SetFloat(string key, float value) => Set(key, new Entry(PreferenceKind.Float, 0, value, ""));

    /// <exception cref="ArgumentException">the text is longer than <see cref="MaxValueLength"/>.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxValueLength) throw new ArgumentException(TooLong(key, value.Length), nameof(value));
        Set(key, new Entry(PreferenceKind.String, 0, 0, value));
    }

    private void Set(string key, Entry entry)
    {
        _entries[Checked(key)] = entry;
        _unsaved = true;
    }

    /// <summary>
    /// Writes every preference to the file, atomically, unless nothing changed since the last write (a flush at exit
    /// after the level start's save then costs no disk flush). True when written or already on disk; false when the
    /// write failed (logged once per kind of failure): the file on disk is then unchanged and the values stay in
    /// memory for the next flush.
    /// </summary>
    public bool Flush()
    {
        if (!_unsaved) return true;
        var root = new JsonObject();
        foreach (var (key, e) in _entries) root[key] = ToNode(e);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, Utf8(root));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailures.IsNew(e))
                _log.Error($"Preferences: cannot write {FilePath} ({e.Message}); play goes on, the file keeps its last saved state and the next save tries again");
            return false;
        }
        _unsaved = false;
        if (_writeFailures.Any)
        {
            _writeFailures.Clear();
            _log.Info($"Preferences: {FilePath} is written again");
        }
        return true;
    }

    /// <summary>The file's text, written straight from the tree (no serializer, so no type lookups).</summary>
    private static byte[] Utf8(JsonObject root)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions)) root.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }

    private static JsonObject ToNode(Entry e) => e.Kind switch
    {
        PreferenceKind.Int => new JsonObject { ["i"] = e.Integer },
        PreferenceKind.Float => new JsonObject { ["f"] = e.Real },
        _ => new JsonObject { ["s"] = e.Text },
    };

    private static string Checked(string key) =>
        string.IsNullOrEmpty(key) ? throw new ArgumentException("a preference key must not be empty", nameof(key)) : key;

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        ReadOnlyMemory<byte> bytes = default;
        string? tooLarge = null;
        try
        {
            var size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes) tooLarge = $"it holds {size} bytes, more than the {MaxFileBytes} a preferences file may";
            else bytes = Utf8File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot read {FilePath} ({e.Message}): give it back read permission, or use --data-dir with another folder", e);
        }
        try
        {
            if (tooLarge is not null) throw new FormatException(tooLarge);
            using var document = JsonDocument.Parse(bytes);
            foreach (var property in document.RootElement.EnumerateObject())
                _entries[property.Name] = Parse(property.Name, property.Value);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            _entries.Clear();
            try
            {
                var aside = KeptAside.Move(FilePath);
                _log.Warning($"Preferences: {FilePath} could not be read ({e.Message}); kept it as {aside} and started from empty preferences");
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Preferences: {FilePath} could not be read ({e.Message}) nor kept aside ({move.Message}); started from empty preferences");
            }
        }
    }

    private static Entry Parse(string key, JsonElement value)
    {
        if (value.TryGetProperty("s", out var s))
        {
            var text = s.GetString() ?? "";
            return text.Length <= MaxValueLength ? new Entry(PreferenceKind.String, 0, 0, text) : throw new FormatException(TooLong(key, text.Length));
        }
        if (value.TryGetProperty("i", out var i)) return new Entry(PreferenceKind.Int, i.GetInt64(), 0, "");
        if (value.TryGetProperty("f", out var f))
        {
            var real = f.GetDouble();
            return double.IsFinite(real) ? new Entry(PreferenceKind.Float, 0, real, "") : throw new FormatException($"the float \"{key}\" is not a finite number");
        }
        throw new FormatException("a preference is neither a string, an integer nor a float");
    }

    private static string TooLong(string key, int length) =>
        $"the text \"{key}\" has {length} characters, more than the {MaxValueLength} a preference may hold";
}
