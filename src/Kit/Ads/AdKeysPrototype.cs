using Zelvik;

/// <summary>
/// The game's key set. Its values are not part of the program: each comes from the key settings of the data
/// folder or the environment (<see cref="AdKeysSettings"/>) and is absent when neither gives it. The purchase
/// event token is not one of them and stays absent.
/// </summary>
public sealed class AdKeysPrototype : AdKeys
{
    public override string? MaxSdkKey => Settings.Get(nameof(MaxSdkKey));
    public override string? AdjustAppToken => Settings.Get(nameof(AdjustAppToken));
    public override string? MaxInterstitialAdUnitId => Settings.Get(nameof(MaxInterstitialAdUnitId));
    public override string? MaxBannerAdUnitId => Settings.Get(nameof(MaxBannerAdUnitId));
    public override string? MaxRewardedAdUnitId => Settings.Get(nameof(MaxRewardedAdUnitId));
    public override string? AdjustEngagementEventToken => Settings.Get(nameof(AdjustEngagementEventToken));
    public override string? AdjustGenericEventToken => Settings.Get(nameof(AdjustGenericEventToken));
    public override string? AdjustLevelEndEventToken => Settings.Get(nameof(AdjustLevelEndEventToken));
    public override string? AdjustLevelLoopEventToken => Settings.Get(nameof(AdjustLevelLoopEventToken));
    public override string? AdjustLevelStartEventToken => Settings.Get(nameof(AdjustLevelStartEventToken));
    public override string? AdjustSessionStartEventToken => Settings.Get(nameof(AdjustSessionStartEventToken));
}
