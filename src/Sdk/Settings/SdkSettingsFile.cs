using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;

namespace Fistfall.Sdk.Settings;

/// <summary>
/// The optional file sdk-settings.json in the data folder, where a developer turns the stand-ins' faults
/// on without rebuilding. One JSON object with a section per service, each optional; members are the
/// settings' property names in lower camel case; comments and trailing commas are allowed:
/// <code>
/// {
///   // the analytics SDK's dependency check
///   "analytics": { "delay": 0.5, "dependencyFailure": "missing", "neverCompletes": false, "throwOnCheck": false },
///   // the attribution SDK
///   "attribution": { "attributionDelay": 1.5, "failStart": false, "offline": false },
///   // the vibration plug-in
///   "haptics": { "hasVibrator": false, "failPulses": false }
/// }
/// </code>
/// A missing file or section gives the defaults, and members a section does not name keep their defaults.
/// A leading UTF-8 byte-order mark is accepted. A file that cannot be read, a section with an unknown
/// member or a wrong type, or settings with a <see cref="ISdkSettings.Problem"/> give the defaults too,
/// with a warning in the engine's log (a file that cannot be read or is not one object: one warning for
/// all its sections); the file is left as it is.
/// </summary>
public static class SdkSettingsFile
{
    public const string FileName = "sdk-settings.json";

    private static readonly ConditionalWeakTable<Log, HashSet<string>> ReportedProblems = new();

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads <paramref name="section"/> of the data folder's settings file as <typeparamref name="T"/>;
    /// <paramref name="defaults"/> when the file or section is missing or unusable. Logs an information
    /// line naming the settings when a section was read.
    /// </summary>
    public static T ReadSection<T>(string dataPath, string section, JsonTypeInfo<T> typeInfo, T defaults, Log log)
        where T : class, ISdkSettings
    {
        var path = Path.Combine(dataPath, FileName);
        if (!File.Exists(path)) return defaults;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(Utf8File.ReadAllBytes(path), DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                document.Dispose();
                throw new JsonException("the file is not one JSON object");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            ReportOnce(log, $"{FileName} cannot be used ({e.Message}); every service takes its default settings");
            return defaults;
        }
        using (document) return ReadSection(document.RootElement, section, typeInfo, defaults, log);
    }

    private static T ReadSection<T>(JsonElement root, string section, JsonTypeInfo<T> typeInfo, T defaults, Log log)
        where T : class, ISdkSettings
    {
        string? problem;
        try
        {
            if (!TryGetSection(root, section, out var element)) return defaults;
            var settings = element.Deserialize(typeInfo) ?? throw new JsonException($"\"{section}\" is null");
            problem = settings.Problem;
            if (problem is null)
            {
                log.Info($"{FileName}: \"{section}\" settings {Describe(settings, typeInfo)}");
                return settings;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            problem = e.Message;
        }
        log.Warning($"{FileName}: the \"{section}\" settings cannot be used ({problem}); using the defaults");
        return defaults;
    }

    // A problem of the whole file shows for each service that reads it; the log keeps one line of each.
    private static void ReportOnce(Log log, string message)
    {
        var reported = ReportedProblems.GetOrCreateValue(log);
        lock (reported)
            if (!reported.Add(message)) return;
        log.Warning(message);
    }

    // The members as name=value, texts quoted and cut by LogText: a settings value never forges or floods log lines.
    private static string Describe<T>(T settings, JsonTypeInfo<T> typeInfo)
    {
        var text = new System.Text.StringBuilder();
        foreach (var member in JsonSerializer.SerializeToElement(settings, typeInfo).EnumerateObject())
        {
            if (text.Length > 0) text.Append(' ');
            text.Append(member.Name).Append('=');
            text.Append(member.Value.ValueKind == JsonValueKind.String ? LogText.Quoted(member.Value.GetString()) : member.Value.GetRawText());
        }
        return text.ToString();
    }

    private static bool TryGetSection(JsonElement root, string section, out JsonElement element)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (!string.Equals(property.Name, section, StringComparison.OrdinalIgnoreCase)) continue;
            element = property.Value;
            return true;
        }
        element = default;
        return false;
    }
}
