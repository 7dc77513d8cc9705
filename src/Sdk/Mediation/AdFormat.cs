namespace Fistfall.Sdk.Mediation;

/// <summary>The kinds of advert the mediation SDK serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
