namespace Fistfall.Sdk.Settings;

/// <summary>The settings record of one stand-in service.</summary>
public interface ISdkSettings
{
    /// <summary>Why these settings cannot be used (e.g. a negative delay), or null when they can.</summary>
    string? Problem { get; }
}
