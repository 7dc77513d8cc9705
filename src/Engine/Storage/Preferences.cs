using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Fistfall.Engine.Logging;

namespace Fistfall.Engine.Storage;

/// <summary>
/// Player preferences: integers, floats and strings by key, kept in memory and written as one JSON object
/// to prefs.json in the data folder on <see cref="Flush"/> (atomically: the file on disk is always a whole
/// old or a whole new version). A file that cannot be read is moved aside with a warning and the
/// preferences start empty. Main thread only.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Log _log;

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, long Integer, double Real, string Text);

    public Preferences(string dataDir, Log log)
    {
        _log = log;
        FilePath = Path.Combine(dataDir, FileName);
        Load();
    }

    /// <summary>The preferences file.</summary>
    public string FilePath { get; }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key) => _entries.Remove(key);

    public void DeleteAll() => _entries.Clear();

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Integer : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Real : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public void SetInt(string key, int value) => _entries[Checked(key)] = new Entry(Kind.Int, value, 0, "");

    public void SetFloat(string key, float value) => _entries[Checked(key)] = new Entry(Kind.Float, 0, value, "");

    public void SetString(string key, string value) =>
        _entries[Checked(key)] = new Entry(Kind.String, 0, 0, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>Writes every preference to the file, atomically.</summary>
    public void Flush()
    {
        var root = new JsonObject();
        foreach (var (key, e) in _entries)
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["i"] = e.Integer },
                Kind.Float => new JsonObject { ["f"] = e.Real },
                _ => new JsonObject { ["s"] = e.Text },
            };
        }
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(root, WriteOptions));
    }

    private static string Checked(string key) =>
        string.IsNullOrEmpty(key) ? throw new ArgumentException("a preference key must not be empty", nameof(key)) : key;

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            foreach (var property in document.RootElement.EnumerateObject())
                _entries[property.Name] = Parse(property.Value);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or IOException)
        {
            _entries.Clear();
            var aside = FilePath + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Move(FilePath, aside, overwrite: true);
            _log.Warning($"Preferences: {FilePath} could not be read ({e.Message}); moved it to {aside} and started from empty preferences");
        }
    }

    private static Entry Parse(JsonElement value)
    {
        if (value.TryGetProperty("s", out var s)) return new Entry(Kind.String, 0, 0, s.GetString() ?? "");
        if (value.TryGetProperty("i", out var i)) return new Entry(Kind.Int, i.GetInt64(), 0, "");
        if (value.TryGetProperty("f", out var f)) return new Entry(Kind.Float, 0, f.GetDouble(), "");
        throw new FormatException("a preference is neither a string, an integer nor a float");
    }
}
