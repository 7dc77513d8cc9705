using Fistfall.Engine.Logging;
using Fistfall.Sdk.Settings;

namespace Fistfall.Sdk.Mediation;

/// <summary>
/// Behaviour and faults of the mediation SDK stand-in; section "mediation" of <see cref="SdkSettingsFile"/>.
/// The defaults give an SDK that initialises half a second after it is asked, fills every request a second
/// later, shows five-second test adverts and pays a small test revenue for every impression.
/// </summary>
public sealed record MediationSdkSettings : ISdkSettingsFileSection<MediationSdkSettings>
{
    /// <summary>Seconds of real time from the initialise call until the SDK reports itself initialised. Default 0.5.</summary>
    public double InitializeDelay { get; set; } = 0.5;

    /// <summary>The initialisation never completes. Default false.</summary>
    public bool NeverInitializes { get; set; }

    /// <summary>The initialise call throws. Default false.</summary>
    public bool ThrowOnInitialize { get; set; }

    /// <summary>The country code of the SDK configuration; null: none known. Default "US".</summary>
    public string? CountryCode { get; set; } = "US";

    /// <summary>Seconds of real time from a load request (or a banner refresh) to its outcome. Default 1.</summary>
    public double LoadDelay { get; set; } = 1;

    /// <summary>Share of load requests that no network fills, 0 to 1 (1: never any advert). Default 0.</summary>
    public double NoFillRate { get; set; }

    /// <summary>Every load request fails with a load error instead of filling. Default false.</summary>
    public bool LoadError { get; set; }

    /// <summary>Every show of a ready full-screen advert fails to display. Default false.</summary>
    public bool DisplayFails { get; set; }

    /// <summary>A full-screen advert closes but its hidden callback never comes. Default false.</summary>
    public bool NeverReportsEnd { get; set; }

    /// <summary>The hidden callback comes twice for every closed full-screen advert. Default false.</summary>
    public bool HiddenTwice { get; set; }

    /// <summary>Every click on an advert raises the clicked callback twice. Default false.</summary>
    public bool ClicksTwice { get; set; }

    /// <summary>A rewarded advert grants its reward after its hidden callback instead of before. Default false.</summary>
    public bool RewardAfterHidden { get; set; }

    /// <summary>Impressions report a revenue of 0. Default false.</summary>
    public bool ZeroRevenue { get; set; }

    /// <summary>Seconds of real time a full-screen advert runs before it may be closed (rewarded: before the reward). Default 5.</summary>
    public double AdLength { get; set; } = 5;

    /// <summary>A full-screen advert closes itself once its length has run, as if the player closed it. Default true; a windowed game turns it off so that the player closes it.</summary>
    public bool SelfClosing { get; set; } = true;

    /// <summary>Seconds of real time between banner refreshes. Default 30.</summary>
    public double BannerRefresh { get; set; } = 30;

    /// <summary>Revenue of one interstitial impression, US dollars. Default 0.012.</summary>
    public double InterstitialRevenue { get; set; } = 0.012;

    /// <summary>Revenue of one rewarded impression, US dollars. Default 0.025.</summary>
    public double RewardedRevenue { get; set; } = 0.025;

    /// <summary>Revenue of one banner impression (each refresh while shown), US dollars. Default 0.0006.</summary>
    public double BannerRevenue { get; set; } = 0.0006;

    /// <summary>Seed of the draws for no fill and the filling network. Default 1.</summary>
    public int Seed { get; set; } = 1;

    /// <inheritdoc/>
    string? ISdkSettings.Problem =>
        NotSeconds(InitializeDelay, "initializeDelay") ?? NotSeconds(LoadDelay, "loadDelay") ?? NotSeconds(AdLength, "adLength")
        ?? (BannerRefresh is > 0 and < double.PositiveInfinity ? null : $"bannerRefresh must be above 0 seconds, not {BannerRefresh}")
        ?? (NoFillRate is >= 0 and <= 1 ? null : $"noFillRate must be between 0 and 1, not {NoFillRate}")
        ?? NotRevenue(InterstitialRevenue, "interstitialRevenue") ?? NotRevenue(RewardedRevenue, "rewardedRevenue") ?? NotRevenue(BannerRevenue, "bannerRevenue");

    /// <summary>The "mediation" section of the data folder's settings file, or the defaults.</summary>
    public static MediationSdkSettings Load(string dataPath, Log log) =>
        SdkSettingsFile.ReadSection(dataPath, "mediation", SdkSettingsJsonContext.Default.MediationSdkSettings, new MediationSdkSettings(), log);

    private static string? NotSeconds(double value, string name) =>
        double.IsFinite(value) && value >= 0 ? null : $"{name} must be 0 or more seconds, not {value}";

    private static string? NotRevenue(double value, string name) =>
        double.IsFinite(value) && value >= 0 ? null : $"{name} must be 0 or more, not {value}";
}
