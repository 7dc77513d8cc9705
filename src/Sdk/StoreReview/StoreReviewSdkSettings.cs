using Fistfall.Engine.Logging;
using Fistfall.Sdk.Settings;

namespace Fistfall.Sdk.StoreReview;

/// <summary>
/// Behaviour and faults of the store-review stand-in; section "storeReview" of <see cref="SdkSettingsFile"/>.
/// The defaults give a request that succeeds a fifth of a second later and a review card that stays up to four seconds.
/// </summary>
public sealed record StoreReviewSdkSettings : ISdkSettingsFileSection<StoreReviewSdkSettings>
{
    /// <summary>How every review-flow request ends. Default NoError.</summary>
    public ReviewErrorCode RequestError { get; set; }

    /// <summary>How every launch ends; any other than NoError shows no card. Default NoError.</summary>
    public ReviewErrorCode LaunchError { get; set; }

    /// <summary>Seconds of real time from a request to its result. Default 0.2.</summary>
    public double RequestDelay { get; set; } = 0.2;

    /// <summary>Seconds of real time the review card stays up unless clicked. Default 4.</summary>
    public double CardSeconds { get; set; } = 4;

    /// <summary>The app's name as the card shows it. Default "Fistfall".</summary>
    public string AppName { get; set; } = "Fistfall";

    /// <inheritdoc/>
    string? ISdkSettings.Problem =>
        !double.IsFinite(RequestDelay) || RequestDelay < 0 ? $"requestDelay must be 0 or more seconds, not {RequestDelay}"
        : !double.IsFinite(CardSeconds) || CardSeconds < 0 ? $"cardSeconds must be 0 or more seconds, not {CardSeconds}"
        : string.IsNullOrWhiteSpace(AppName) ? "appName must not be empty"
        : null;

    /// <summary>The "storeReview" section of the data folder's settings file, or the defaults.</summary>
    public static StoreReviewSdkSettings Load(string dataPath, Log log) =>
        SdkSettingsFile.ReadSection(dataPath, "storeReview", SdkSettingsJsonContext.Default.StoreReviewSdkSettings, new StoreReviewSdkSettings(), log);
}
