using System.Text.Json;
using System.Text.Json.Nodes;
using Fistfall.Engine.Storage;
using Fistfall.Sdk;
using Fistfall.Sdk.Attribution;
using Fistfall.Sdk.Mediation;
using Fistfall.Sdk.Settings;
using Zelvik;

namespace Fistfall.Game.Replay;

/// <summary>
/// The data folder's files that a run starts from, as a recording carries them: the preferences, the stand-ins'
/// settings, the device identifier and the key set with every key masked (the published test keys stay, they are no
/// secret and choose test adverts); likewise the key variables of the environment.
/// </summary>
public static class StartingFiles
{
    /// <summary>The files a run reads at start, by name.</summary>
    public static readonly string[] Names = [Preferences.FileName, SdkSettingsFile.FileName, AdKeysSettings.FileName, AttributionSdk.DeviceIdentifierFileName];

    /// <summary>The text a key file that cannot be read is carried as: it cannot be read either, and says nothing of the original.</summary>
    public const string UnreadableKeys = "(unreadable key file; its contents are not recorded)";

    /// <summary>The files of <paramref name="dataPath"/> as they are now; keys masked.</summary>
    public static Dictionary<string, string> Read(string dataPath)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in Names)
        {
            var path = Path.Combine(dataPath, name);
            if (!File.Exists(path)) continue;
            var text = System.Text.Encoding.UTF8.GetString(Utf8File.ReadAllBytes(path).Span);
            files[name] = name == AdKeysSettings.FileName ? MaskKeys(text) : text;
        }
        return files;
    }

    /// <summary>The key variables set in <paramref name="environment"/>, masked.</summary>
    public static Dictionary<string, string> KeyVariables(Func<string, string?> environment)
    {
        var variables = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in AdKeysSettings.KeyNames)
        {
            var variable = AdKeysSettings.EnvironmentVariable(name);
            if (environment(variable) is { } value) variables[variable] = Masked(value);
        }
        return variables;
    }

    /// <summary>Writes <paramref name="files"/> into <paramref name="dataPath"/>, which must hold nothing yet (nothing is overwritten).</summary>
    public static void Write(string dataPath, IReadOnlyDictionary<string, string> files)
    {
        foreach (var (name, text) in files)
        {
            if (Array.IndexOf(Names, name) < 0) throw new InvalidDataException($"the recording carries a file '{name}' the game does not start from");
            AtomicFile.Write(Path.Combine(dataPath, name), System.Text.Encoding.UTF8.GetBytes(text));
        }
    }

    internal static string MaskKeys(string text)
    {
        try
        {
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not JsonObject keys)
                return UnreadableKeys;
            foreach (var (name, value) in keys.ToArray())
                if (value is JsonValue v && v.TryGetValue<string>(out var secret)) keys[name] = Masked(secret);
            return keys.ToJsonString();
        }
        catch (JsonException)
        {
            return UnreadableKeys;
        }
    }

    private static string Masked(string value) =>
        value is MediationTestKeys.SdkKey or MediationTestKeys.InterstitialAdUnitId or MediationTestKeys.BannerAdUnitId or MediationTestKeys.RewardedAdUnitId
            ? value
            : Credentials.MaskKeepingForm(value);
}
