using System.Globalization;
using System.Text;
using Fistfall.Engine.Core;

namespace Zelvik.HyperCasual;

public sealed partial class AdService
{
    /// <summary>
    /// The service's answer to "why no advert?", one format a line: whether keys are set, the load state with any
    /// back-off left, the interstitial pacing (play seconds until the next may show, a pending review), the banner and
    /// the connection. Shown in the mediation debugger.
    /// </summary>
    public string DescribeWhyNoAdvert()
    {
        var text = new StringBuilder();
        var keys = adKeys;
        if (keys is null) return "The advert service has not started yet.";
        if (string.IsNullOrEmpty(keys.MaxSdkKey))
            return "No mediation SDK key is set: adverts are off.\n(No MaxSDK Key: the SDK was never initialised.)";
        if (!ready) text.Append("The SDK is still initialising.\n");
        if (Playing) text.Append("An advert is playing now.\n");
        text.Append("Interstitial: ").Append(LoadStateOf(interstitial)).Append('\n');
        if (systemService is not null) text.Append(systemService.DescribeInterstitialPacing());
        text.Append("\nRewarded: ").Append(LoadStateOf(rewarded)).Append('\n');
        text.Append("Banner: ").Append(string.IsNullOrEmpty(keys.MaxBannerAdUnitId) ? "no unit set" : bannerDisableRequested ? "hide requested" : sdk?.VisibleBanner is null ? "not on screen" : "on screen").Append('\n');
        text.Append("Connection: ").Append(World.Application.InternetReachability == InternetReachability.NotReachable ? "OFFLINE, each load fails at once and goes out again after its back-off (above)" : "online");
        return text.ToString();
    }

    private static string LoadStateOf(FullScreenFormat format)
    {
        if (string.IsNullOrEmpty(format.Unit)) return "no unit set";
        var timer = format.Timer;
        var failures = format.FailCount;
        if (LoadTimer.IsReady(timer)) return "READY";
        if (LoadTimer.IsIdle(timer)) return "idle: nothing requested";
        if (LoadTimer.IsLoading(timer)) return "loading: waiting for the SDK";
        var after = failures > 0 ? " (back-off after " + failures.ToString(CultureInfo.InvariantCulture) + " failures)" : "";
        return "not loaded: next load in " + timer.ToString("0.0", CultureInfo.InvariantCulture) + " s" + after;
    }
}
