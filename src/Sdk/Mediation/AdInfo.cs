namespace Fistfall.Sdk.Mediation;

/// <summary>What the mediation SDK tells about one advert in its callbacks.</summary>
/// <param name="AdUnitIdentifier">the advert unit the advert belongs to.</param>
/// <param name="NetworkName">the advert network that filled it.</param>
/// <param name="Placement">the placement given to the show call; null when none was given.</param>
/// <param name="Revenue">what the impression paid, in US dollars; 0 before it was shown.</param>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string? Placement, double Revenue);
