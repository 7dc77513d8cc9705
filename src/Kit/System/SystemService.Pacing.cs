using System.Collections;

namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Seconds since the last interstitial was shown.</summary>
    public float InterstitialTimer => interstitialTimer;

    /// <summary>
    /// Gives an interstitial the chance to show between levels once <paramref name="interval"/> seconds have
    /// passed. When the no-connection window exists it may first hold the player while it is on screen. No advert
    /// service can show one yet, so the routine then ends and shows nothing.
    /// </summary>
    public IEnumerator CoTryShowInterstitial(float interval, string? placement)
    {
        LastInterstitialShown = false;
        if (noConnectionWindow is not null) yield return noConnectionWindow.CoTryShow();
    }
}
