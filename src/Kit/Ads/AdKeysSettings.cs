using System.Text;
using System.Text.Json;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;
using Fistfall.Sdk.Mediation;

namespace Zelvik;

/// <summary>
/// The values of the game's key set, kept out of the program. Two sources, both optional:
/// <list type="bullet">
/// <item>the file <see cref="FileName"/> in the data folder: one JSON object whose members are key names in
/// lower camel case, each a text (null: not given); comments and trailing commas are allowed:
/// <code>{ "maxSdkKey": "…", "adjustAppToken": "…", "maxInterstitialAdUnitId": "…", "maxRewardedAdUnitId": "" }</code></item>
/// <item>environment variables named <see cref="EnvironmentPrefix"/> and the key name in upper snake case
/// (FISTFALL_MAX_SDK_KEY, FISTFALL_ADJUST_APP_TOKEN, …); a variable wins over the file.</item>
/// </list>
/// A key that neither gives is absent; an empty text is given and empty. A file that cannot be read, is not
/// one object, names an unknown key or holds a value that is not a text gives no keys at all, with an error in
/// the engine's log; the variables still apply. The log names keys, never their values. Immutable.
/// </summary>
public sealed class AdKeysSettings
{
    public const string FileName = "ad-keys.json";
    public const string EnvironmentPrefix = "FISTFALL_";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, string> values;

    private AdKeysSettings(Dictionary<string, string> values) => this.values = values;

    /// <summary>No key given.</summary>
    public static AdKeysSettings Empty { get; } = new([]);

    /// <summary>The keys that can be given, as property names of <see cref="AdKeys"/>.</summary>
    public static IReadOnlyList<string> KeyNames { get; } =
    [
        nameof(AdKeys.MaxSdkKey),
        nameof(AdKeys.MaxInterstitialAdUnitId),
        nameof(AdKeys.MaxRewardedAdUnitId),
        nameof(AdKeys.MaxBannerAdUnitId),
        nameof(AdKeys.AdjustAppToken),
        nameof(AdKeys.AdjustEngagementEventToken),
        nameof(AdKeys.AdjustGenericEventToken),
        nameof(AdKeys.AdjustLevelEndEventToken),
        nameof(AdKeys.AdjustLevelLoopEventToken),
        nameof(AdKeys.AdjustLevelStartEventToken),
        nameof(AdKeys.AdjustSessionStartEventToken),
    ];

    /// <summary>The value of the key <paramref name="name"/> (a property name of <see cref="AdKeys"/>); null when not given.</summary>
    public string? Get(string name) => values.GetValueOrDefault(name);

    /// <summary>The member of the settings file that gives <paramref name="name"/>, e.g. "maxSdkKey".</summary>
    public static string FileMember(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    /// <summary>The environment variable that gives <paramref name="name"/>, e.g. "FISTFALL_MAX_SDK_KEY".</summary>
    public static string EnvironmentVariable(string name)
    {
        var text = new StringBuilder(EnvironmentPrefix, EnvironmentPrefix.Length + name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) text.Append('_');
            text.Append(char.ToUpperInvariant(name[i]));
        }
        return text.ToString();
    }

    /// <summary>Reads the settings file of <paramref name="dataPath"/>, then the variables through <paramref name="environment"/>; logs which keys each gave.</summary>
    public static AdKeysSettings Load(string dataPath, Log log, Func<string, string?> environment)
    {
        var path = Path.Combine(dataPath, FileName);
        var values = ReadFile(path, log);
        var fromFile = string.Join(", ", values.Keys);
        var fromEnvironment = new List<string>();
        foreach (var name in KeyNames)
        {
            if (environment(EnvironmentVariable(name)) is not { } value) continue;
            values[name] = value;
            fromEnvironment.Add(name);
        }
        log.Info($"AdKeys: {values.Count} of {KeyNames.Count} keys given (by {path}: {Listed(fromFile)}; by the environment: {Listed(string.Join(", ", fromEnvironment))})");
        return new AdKeysSettings(values);
    }

    /// <summary>The mediation SDK key and the three advert units, the keys that <see cref="MediationKeyChoice"/> acts on.</summary>
    public static IReadOnlyList<string> MediationKeyNames { get; } =
    [
        nameof(AdKeys.MaxSdkKey),
        nameof(AdKeys.MaxInterstitialAdUnitId),
        nameof(AdKeys.MaxRewardedAdUnitId),
        nameof(AdKeys.MaxBannerAdUnitId),
    ];

    /// <summary>These settings with the mediation keys that <paramref name="choice"/> asks for; says in the log when it replaced them.</summary>
    public AdKeysSettings WithMediationKeys(MediationKeyChoice choice, Log log)
    {
        if (choice == MediationKeyChoice.AsGiven) return this;
        if (choice == MediationKeyChoice.TestKeysWhenNoneGiven && !string.IsNullOrEmpty(Get(nameof(AdKeys.MaxSdkKey)))) return this;
        var values = new Dictionary<string, string>(this.values, StringComparer.Ordinal);
        foreach (var name in MediationKeyNames) values.Remove(name);
        if (choice == MediationKeyChoice.None)
        {
            log.Info("AdKeys: adverts are turned off; no mediation SDK key is set");
            return new AdKeysSettings(values);
        }
        values[nameof(AdKeys.MaxSdkKey)] = MediationTestKeys.SdkKey;
        values[nameof(AdKeys.MaxInterstitialAdUnitId)] = MediationTestKeys.InterstitialAdUnitId;
        values[nameof(AdKeys.MaxRewardedAdUnitId)] = MediationTestKeys.RewardedAdUnitId;
        values[nameof(AdKeys.MaxBannerAdUnitId)] = MediationTestKeys.BannerAdUnitId;
        log.Info("AdKeys: no mediation SDK key given; using the mediation SDK's test key set (test adverts only)");
        return new AdKeysSettings(values);
    }

    private static string Listed(string names) => names.Length == 0 ? "none" : names;

    private static Dictionary<string, string> ReadFile(string path, Log log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        try
        {
            using var document = JsonDocument.Parse(Utf8File.ReadAllBytes(path), DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not one JSON object");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var name = KeyOf(member.Name) ?? throw new JsonException($"\"{member.Name}\" is not a key name");
                if (member.Value.ValueKind == JsonValueKind.String) values[name] = member.Value.GetString()!;
                else if (member.Value.ValueKind != JsonValueKind.Null) throw new JsonException($"\"{member.Name}\" must be a text or null");
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"AdKeys: {path} cannot be used ({e.Message}); none of its keys are given");
            values.Clear();
            return values;
        }
    }

    private static string? KeyOf(string member)
    {
        foreach (var name in KeyNames)
            if (string.Equals(FileMember(name), member, StringComparison.OrdinalIgnoreCase)) return name;
        return null;
    }
}
