namespace Zelvik;

/// <summary>
/// A set of service credentials: the mediation SDK key, three advert unit identifiers, the attribution app
/// token and seven event tokens. Every key of the base set is absent.
/// </summary>
public class AdKeys
{
    public virtual string? MaxSdkKey => null;
    public virtual string? MaxInterstitialAdUnitId => null;
    public virtual string? MaxRewardedAdUnitId => null;
    public virtual string? MaxBannerAdUnitId => null;
    public virtual string? AdjustAppToken => null;
    public virtual string? AdjustEngagementEventToken => null;
    public virtual string? AdjustGenericEventToken => null;
    public virtual string? AdjustLevelEndEventToken => null;
    public virtual string? AdjustLevelLoopEventToken => null;
    public virtual string? AdjustLevelStartEventToken => null;
    public virtual string? AdjustPurchaseEventToken => null;
    public virtual string? AdjustSessionStartEventToken => null;

    /// <summary>A new key set. No concrete set is known yet, so this is the base set with every key absent.</summary>
    public static AdKeys Instantiate() => new();
}
