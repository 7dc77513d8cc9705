namespace Fistfall.Sdk.Attribution;

/// <summary>Where the attribution SDK reports: a test backend or the real one.</summary>
public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}
