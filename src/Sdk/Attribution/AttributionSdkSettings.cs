using Fistfall.Engine.Logging;
using Fistfall.Sdk.Settings;

namespace Fistfall.Sdk.Attribution;

/// <summary>
/// Behaviour and faults of the attribution SDK stand-in; section "attribution" of <see cref="SdkSettingsFile"/>.
/// The defaults give a start that succeeds and an organic attribution 1.5 s of real time after it.
/// Members are set before the settings are handed to an SDK; the settings file sets them one by one, so
/// members it does not name keep their defaults.
/// </summary>
public sealed record AttributionSdkSettings : ISdkSettingsFileSection<AttributionSdkSettings>
{
    /// <summary>Seconds of real time from the start to the attribution callback. Default 1.5; 0 delivers in the next frame.</summary>
    public double AttributionDelay { get; set; } = 1.5;

    /// <summary>The start is refused, as if the SDK could not initialise; every later call is refused as not started. Default false.</summary>
    public bool FailStart { get; set; }

    /// <summary>
    /// The device cannot reach the attribution servers: calls are taken (and marked offline in the log) but
    /// no attribution arrives, and a device without a stored identifier gets none. The world's ForceOffline
    /// has the same effect. Default false.
    /// </summary>
    public bool Offline { get; set; }

    /// <inheritdoc/>
    string? ISdkSettings.Problem =>
        !double.IsFinite(AttributionDelay) || AttributionDelay < 0 ? $"attributionDelay must be 0 or more seconds, not {AttributionDelay}" : null;

    /// <summary>The "attribution" section of the data folder's settings file, or the defaults.</summary>
    public static AttributionSdkSettings Load(string dataPath, Log log) =>
        SdkSettingsFile.ReadSection(dataPath, "attribution", SdkSettingsJsonContext.Default.AttributionSdkSettings, new AttributionSdkSettings(), log);
}
