using Fistfall.Engine.Logging;
using Fistfall.Sdk.Settings;

namespace Fistfall.Sdk.Analytics;

/// <summary>
/// Behaviour and faults of the analytics SDK stand-in; section "analytics" of <see cref="SdkSettingsFile"/>.
/// The defaults give a check that reports available half a second after it starts.
/// Members are set before the settings are handed to an SDK; the settings file sets them one by one, so
/// members it does not name keep their defaults.
/// </summary>
public sealed record AnalyticsSdkSettings : ISdkSettingsFileSection<AnalyticsSdkSettings>
{
    /// <summary>Seconds of real time from the start of the dependency check to its completion. Default 0.5; 0 completes in the next frame.</summary>
    public double Delay { get; set; } = 0.5;

    /// <summary>The status name the check reports instead of "available" (e.g. "missing", "update_required"); null or empty: none. Default null.</summary>
    public string? DependencyFailure { get; set; }

    /// <summary>The check starts but never completes. Default false.</summary>
    public bool NeverCompletes { get; set; }

    /// <summary>Starting the check throws. Default false.</summary>
    public bool ThrowOnCheck { get; set; }

    /// <inheritdoc/>
    string? ISdkSettings.Problem =>
        !double.IsFinite(Delay) || Delay < 0 ? $"delay must be 0 or more seconds, not {Delay}"
        : DependencyFailure == DependencyStatus.Available.Name ? "dependencyFailure must name a failure, not \"available\""
        : null;

    /// <summary>The "analytics" section of the data folder's settings file, or the defaults.</summary>
    public static AnalyticsSdkSettings Load(string dataPath, Log log) =>
        SdkSettingsFile.ReadSection(dataPath, "analytics", SdkSettingsJsonContext.Default.AnalyticsSdkSettings, new AnalyticsSdkSettings(), log);
}
