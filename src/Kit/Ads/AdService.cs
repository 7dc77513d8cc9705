using System.Collections;
using Fistfall.Engine.Scene;

namespace Zelvik.HyperCasual;

/// <summary>
/// The advert service over the ad-mediation SDK. No mediation SDK is connected yet: it starts at once, shows
/// nothing and reports no advert ready, playing or visible.
/// </summary>
public sealed class AdService : Component
{
    public bool Playing => false;
    public bool AnyVisible => false;
    public bool IsInChina => false;
    public bool InterstitialReady => false;
    public bool RewardedReady => false;
    public bool LastRewardedReceived => false;

    /// <summary>The start routine; ends at once.</summary>
    public IEnumerator CoStart(SystemService service, Analytics analytics, AdKeys keys)
    {
        yield break;
    }

    public void ManualUpdate() { }

    public void ShowMediationDebugger() { }
}
