namespace Fistfall.Sdk.Mediation;

/// <summary>Where one advert unit's advert is, as the mediation debugger shows it.</summary>
public enum AdLoadState
{
    NotLoaded,
    Loading,
    Ready,
    Showing,
}
