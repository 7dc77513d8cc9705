using System.Collections;

namespace Zelvik.HyperCasual;

public sealed partial class AdService
{
    /// <summary>
    /// Shows the ready interstitial with <paramref name="placement"/> and waits for its end; the caller reads
    /// <see cref="LastAdShown"/> afterwards. Refused (nothing changes) while another advert is <see cref="Playing"/>;
    /// not ready: "zq_interstitial_not_ready" is queued and nothing shows.
    /// </summary>
    public IEnumerator CoShowInterstitial(string? placement) => CoShow(interstitial, placement);

    /// <summary>
    /// Shows the ready rewarded advert and waits for its end; the caller reads <see cref="LastRewardedReceived"/>
    /// afterwards. Refused while another advert is <see cref="Playing"/>; not ready: nothing shows and nothing is reported.
    /// </summary>
    public IEnumerator CoShowRewarded() => CoShow(rewarded, null);

    private IEnumerator CoShow(FullScreenFormat format, string? placement)
    {
        if (Playing) yield break;
        if (format.Rewarded) LastRewardedReceived = false;
        LastAdShown = false;
        var unit = format.Unit;
        if (!string.IsNullOrEmpty(unit))
        {
            if (LoadTimer.IsReady(format.Timer))
            {
                Playing = true;
                currentFullScreenAdClicked = false;
                format.Show(sdk!, unit, placement);
                yield return CoWaitAd();
            }
            else if (!format.Rewarded)
            {
                analytics!.AddEvent("zq_interstitial_not_ready", []);
            }
        }
        emergencyNextButton?.SceneObject.SetActive(false);
    }

    /// <summary>Asks for the banner to be hidden at the next update; nothing shows it again, not even a first load still to come.</summary>
    public void HideBanner()
    {
        bannerDisableRequested = true;
        bannerHidden = true;
    }

    /// <summary>The watchdog: waits while <see cref="Playing"/>, showing the emergency next button once the advert has run <see cref="emergencyNextButtonWaitTime"/> of unscaled time; then resets the audio output.</summary>
    private IEnumerator CoWaitAd()
    {
        var elapsed = 0f;
        while (true)
        {
            if (!Playing)
            {
                ResetAudioDevice();
                yield break;
            }
            elapsed += Time.UnscaledDeltaTime;
            if (elapsed >= emergencyNextButtonWaitTime) emergencyNextButton?.SceneObject.SetActive(true);
            yield return null;
        }
    }

    /// <summary>The emergency next button: ends the show as shown; the advert's load timer is left as it is.</summary>
    private void OnClickEmergencyNextButton()
    {
        Playing = false;
        LastAdShown = true;
        emergencyNextButton?.SceneObject.SetActive(false);
    }
}
