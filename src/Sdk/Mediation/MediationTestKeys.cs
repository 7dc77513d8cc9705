namespace Fistfall.Sdk.Mediation;

/// <summary>
/// The mediation SDK's published test key set: an SDK key and three advert units that only ever serve test
/// adverts. They are not secret (any build may carry them) and are in the shapes of real ones: an 86-character
/// key and 16-digit lower-case hexadecimal units.
/// </summary>
public static class MediationTestKeys
{
    public const string SdkKey = "TestKey-mediation-sandbox_000000000000000000000000000000000000000000000000000000000000";
    public const string InterstitialAdUnitId = "7e57000000000001";
    public const string BannerAdUnitId = "7e57000000000002";
    public const string RewardedAdUnitId = "7e57000000000003";

    /// <summary>Whether <paramref name="sdkKey"/> is the test key.</summary>
    public static bool IsTestKey(string? sdkKey) => sdkKey == SdkKey;
}
