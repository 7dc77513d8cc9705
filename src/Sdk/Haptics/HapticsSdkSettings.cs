using Fistfall.Engine.Logging;
using Fistfall.Sdk.Settings;

namespace Fistfall.Sdk.Haptics;

/// <summary>
/// Behaviour and faults of the vibration plug-in stand-in; section "haptics" of <see cref="SdkSettingsFile"/>.
/// The defaults are a desktop's: no motor, every pulse recorded.
/// </summary>
public sealed record HapticsSdkSettings : ISdkSettingsFileSection<HapticsSdkSettings>
{
    /// <summary>Report a motor, as a phone would (pulses are still only recorded). Default false.</summary>
    public bool HasVibrator { get; init; }

    /// <summary>Every pulse throws, as a device that refuses it would (the pulse is recorded with the error). Default false.</summary>
    public bool FailPulses { get; init; }

    /// <inheritdoc/>
    string? ISdkSettings.Problem => null;

    /// <summary>The "haptics" section of the data folder's settings file, or the defaults.</summary>
    public static HapticsSdkSettings Load(string dataPath, Log log) =>
        SdkSettingsFile.ReadSection(dataPath, "haptics", SdkSettingsJsonContext.Default.HapticsSdkSettings, new HapticsSdkSettings(), log);
}
