namespace Fistfall.Sdk.Mediation;

/// <summary>What the mediation SDK knows about the device once initialised.</summary>
/// <param name="CountryCode">the device's country as the SDK sees it (e.g. "US"); may be null when unknown.</param>
public sealed record SdkConfiguration(string? CountryCode);
