using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Fistfall.Engine.Logging;

namespace Fistfall.Engine.Storage;

/// <summary>
/// A record kept as one JSON text under a preference key. Reading it never fails toward the caller: a stored value
/// that cannot be used (not a text, not JSON, a key of the wrong type, a number out of its record's range) is kept
/// aside beside the preferences file (<see cref="KeptAside"/>) with one warning naming what could not be read, and the
/// caller starts a new record. The parse error's details go to the log file only.
/// </summary>
public static class StoredRecord
{
    /// <summary>
    /// The record under <paramref name="key"/>, or null when there is none or it cannot be used (then kept aside as
    /// <paramref name="keptName"/>.broken-… beside the preferences file).
    /// </summary>
    /// <param name="owner">the log lines' prefix, e.g. "SaveData".</param>
    /// <param name="contract">the record's JSON contract, from its context (<see cref="JsonUtility"/>).</param>
    /// <param name="problem">why a parsed record cannot be used (a field out of range), or null when it can.</param>
    public static T? Read<T>(Preferences preferences, string key, string keptName, string owner, Log log, JsonTypeInfo<T> contract, Func<T, string?> problem)
        where T : class, new()
    {
        var text = preferences.GetString(key, "");
        if (text.Length == 0)
        {
            if (preferences.KindOf(key) is { } kind and not PreferenceKind.String)
                KeepAside(preferences, keptName, owner, log, preferences.Describe(key)!, $"it is stored as {(kind == PreferenceKind.Int ? "an integer" : "a float")}, not as a text");
            return null;
        }
        string? reason;
        try
        {
            var record = JsonUtility.FromJson(text, contract);
            reason = problem(record);
            if (reason is null) return record;
        }
        catch (JsonException e)
        {
            log.Detail($"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "", LogType.Exception);
            reason = e.Path is { Length: > 2 } path ? $"the key at {path} could not be read" : "it is not a JSON object";
        }
        KeepAside(preferences, keptName, owner, log, text, reason);
        return null;
    }

    private static void KeepAside(Preferences preferences, string keptName, string owner, Log log, string text, string reason)
    {
        var besides = Path.Combine(Path.GetDirectoryName(preferences.FilePath)!, keptName);
        try
        {
            var aside = KeptAside.Write(besides, Encoding.UTF8.GetBytes(text));
            log.Warning($"{owner}: the stored record cannot be read ({reason}); kept it as {aside} and started a new record");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{owner}: the stored record cannot be read ({reason}) nor kept aside ({e.Message}); started a new record");
        }
    }
}
