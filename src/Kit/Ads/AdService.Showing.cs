using System.Collections;

namespace Zelvik.HyperCasual;

public sealed partial class AdService
{
    /// <summary>
    /// Shows the ready interstitial with <paramref name="placement"/> and waits for its end; the caller reads
    /// <see cref="LastAdShown"/> afterwards. Refused (nothing changes) while another advert is <see cref="Playing"/>;
    /// not ready: "zq_interstitial_not_ready" is queued and nothing shows.
    /// </summary>
    public IEnumerator CoShowInterstitial(string? placement)
    {
        if (Playing) yield break;
        Playing = false;
        LastAdShown = false;
        var unit = adKeys?.MaxInterstitialAdUnitId;
        if (!string.IsNullOrEmpty(unit))
        {
            if (InterstitialReady)
            {
                Playing = true;
                currentFullScreenAdClicked = false;
                sdk!.ShowInterstitial(unit, placement, null);
                yield return CoWaitAd();
            }
            else
            {
                analytics!.AddEvent("zq_interstitial_not_ready", []);
            }
        }
        emergencyNextButton?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Shows the ready rewarded advert and waits for its end; the caller reads <see cref="LastRewardedReceived"/>
    /// afterwards. Refused while another advert is <see cref="Playing"/>; not ready: nothing shows and nothing is reported.
    /// </summary>
    public IEnumerator CoShowRewarded()
    {
        if (Playing) yield break;
        LastRewardedReceived = false;
        Playing = false;
        LastAdShown = false;
        var unit = adKeys?.MaxRewardedAdUnitId;
        if (!string.IsNullOrEmpty(unit) && RewardedReady)
        {
            Playing = true;
            currentFullScreenAdClicked = false;
            sdk!.ShowRewarded(unit, null, null);
            yield return CoWaitAd();
        }
        emergencyNextButton?.SceneObject.SetActive(false);
    }

    /// <summary>Asks for the banner to be hidden at the next update; nothing shows it again.</summary>
    public void HideBanner() => bannerDisableRequested = true;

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
