using System.Text.Json;

namespace Zelvik.Kit.Tests.Measurement;

/// <summary>Key values in the shapes of the game's key set; the tokens differ in their first two characters, which is what a masked log shows.</summary>
public static class TestKeys
{
    public const string SdkKey = "Q2hd-9KxLm_4TrzWp8VbN3cYs6FgJ0aEu7Hi5Ro1Dk-XqPwZn_Ct2BvMy9Ls4Ue8Af3Gh6Jk0Oi7Rt5Ep1Wq2Zx";
    public const string AppToken = "kq7vx2m9pl4t";
    public const string Interstitial = "3f9a0c1e7b2d4a65";
    public const string Banner = "b81e4c07d9a2f3e6";
    public const string Engagement = "en4k2m8q1z7x";
    public const string Generic = "ge9d3h5j7l1n";
    public const string LevelEnd = "le2b4d6f8h0j";
    public const string LevelLoop = "lo1a3c5e7g9i";
    public const string LevelStart = "ls8w6u4s2q0o";
    public const string SessionStart = "ss5t7v9x1z3b";

    /// <summary>Every key the settings can give, the rewarded advert unit empty.</summary>
    public static Dictionary<string, string?> All() => new()
    {
        [nameof(AdKeys.MaxSdkKey)] = SdkKey,
        [nameof(AdKeys.AdjustAppToken)] = AppToken,
        [nameof(AdKeys.MaxInterstitialAdUnitId)] = Interstitial,
        [nameof(AdKeys.MaxBannerAdUnitId)] = Banner,
        [nameof(AdKeys.MaxRewardedAdUnitId)] = "",
        [nameof(AdKeys.AdjustEngagementEventToken)] = Engagement,
        [nameof(AdKeys.AdjustGenericEventToken)] = Generic,
        [nameof(AdKeys.AdjustLevelEndEventToken)] = LevelEnd,
        [nameof(AdKeys.AdjustLevelLoopEventToken)] = LevelLoop,
        [nameof(AdKeys.AdjustLevelStartEventToken)] = LevelStart,
        [nameof(AdKeys.AdjustSessionStartEventToken)] = SessionStart,
    };

    /// <summary><see cref="All"/> with some keys replaced (null: left out of the file).</summary>
    public static Dictionary<string, string?> With(params (string Name, string? Value)[] changes)
    {
        var keys = All();
        foreach (var (name, value) in changes) keys[name] = value;
        return keys;
    }

    /// <summary>Writes <paramref name="keys"/> as the key settings file of <paramref name="dataDir"/>, leaving out null values.</summary>
    public static void Write(string dataDir, IReadOnlyDictionary<string, string?> keys)
    {
        var members = keys.Where(k => k.Value is not null).ToDictionary(k => AdKeysSettings.FileMember(k.Key), k => k.Value);
        File.WriteAllText(Path.Combine(dataDir, AdKeysSettings.FileName), JsonSerializer.Serialize(members));
    }
}
