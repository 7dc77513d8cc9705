using System.Collections;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Mediation;

namespace Zelvik.HyperCasual;

/// <summary>
/// The kit's front end to the ad-mediation SDK. The system service runs <see cref="CoStart"/> (key, initialisation,
/// country, callbacks, banner) and calls <see cref="ManualUpdate"/> once per frame: per format one load timer holds the
/// load state and the countdown to the next load (<see cref="LoadTimer"/>), with back-off after failures and a poll of
/// the SDK's ready state. The show routines put an advert on screen and wait for its end, with an emergency next button
/// for an advert that never reports it. Countdowns run on unscaled time. Main thread only, SDK callbacks included.
/// </summary>
public sealed partial class AdService : Component
{
    // Settings, given on the component in the scene.

    /// <summary>Seconds of unscaled time a full-screen advert may play before the emergency next button shows. Default 5.</summary>
    public float emergencyNextButtonWaitTime = 5;

    /// <summary>Period of the ready-state poll, seconds of unscaled time. Default 1.</summary>
    public float checkLoadStateInterval = 1;

    /// <summary>The emergency next button, a scene object normally hidden; may be unset (then no button shows).</summary>
    public Button? emergencyNextButton;

    /// <summary>A full-screen advert is being shown.</summary>
    public bool Playing { get; private set; }

    /// <summary>The last show attempt ended with the advert shown.</summary>
    public bool LastAdShown { get; private set; }

    /// <summary>The last rewarded advert granted its reward.</summary>
    public bool LastRewardedReceived { get; private set; }

    /// <summary>The mediation SDK's country code points to China; false until known.</summary>
    public bool IsInChina { get; private set; }

    private SystemService? systemService;
    private Analytics? analytics;
    private AdKeys? adKeys;
    private bool ready;
    private readonly FullScreenFormat interstitial;
    private readonly FullScreenFormat rewarded;
    private float loadStateCheckTimer;
    private bool bannerDisableRequested;
    private bool bannerHidden;
    private bool currentBannerClicked;
    private bool currentFullScreenAdClicked;

    private MediationSdk? sdk;
    private Action<string, AdInfo>? firstBannerLoaded;

    public AdService()
    {
        interstitial = new FullScreenFormat(this, rewarded: false);
        rewarded = new FullScreenFormat(this, rewarded: true);
    }

    /// <summary>True exactly while the emergency next button's scene object is active.</summary>
    public bool AnyVisible => emergencyNextButton is not null && emergencyNextButton.SceneObject.ActiveSelf;

    /// <summary>Whether the start routine has finished.</summary>
    public bool IsReady => ready;

    /// <summary>
    /// The start routine: keeps its arguments, arms the timers and the emergency button, initialises the mediation SDK
    /// and waits for it; the service is ready at its end, also when the initialisation was skipped or failed.
    /// </summary>
    public IEnumerator CoStart(SystemService systemService, Analytics analytics, AdKeys adKeys)
    {
        this.systemService = systemService;
        this.analytics = analytics;
        this.adKeys = adKeys;
        loadStateCheckTimer = checkLoadStateInterval;
        rewarded.Timer = LoadTimer.Idle;
        if (emergencyNextButton is not null)
        {
            emergencyNextButton.OnClicked += OnClickEmergencyNextButton;
            emergencyNextButton.SceneObject.SetActive(false);
        }
        yield return CoInitializeMaxSdk();
        ready = true;
    }

    private IEnumerator CoInitializeMaxSdk()
    {
        if (string.IsNullOrEmpty(adKeys!.MaxSdkKey))
        {
            // Running without a key (--no-ads, or none configured) is a choice, not a fault: the log file keeps it.
            Log.Detail("No MaxSDK Key. Inialization Skipped.", "", LogType.Error);
            yield break;
        }
        try
        {
            sdk = MediationSdk.Of(World);
            sdk.SetDebuggerAppStatus(DescribeWhyNoAdvert);
            sdk.SetSdkKey(adKeys.MaxSdkKey);
            sdk.InitializeSdk();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            yield break;
        }
        while (!sdk.IsInitialized) yield return null;
        try
        {
            SetupMaxSdkCallbacks();
            ProcessMaxSdkConfiguration();
            systemService!.CheckAdjustNewAttStatus();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void SetupMaxSdkCallbacks()
    {
        var sdk = this.sdk!;
        if (!string.IsNullOrEmpty(adKeys!.MaxBannerAdUnitId))
        {
            sdk.Banner.OnAdRevenuePaid += OnBannerRevenuePaid;
            sdk.Banner.OnAdClicked += OnBannerClicked;
            firstBannerLoaded = OnFirstBannerLoaded;
            sdk.Banner.OnAdLoaded += firstBannerLoaded;
            sdk.CreateBanner(adKeys.MaxBannerAdUnitId, BannerPosition.BottomCenter);
            sdk.SetBannerBackgroundColor(adKeys.MaxBannerAdUnitId, new Color(0.75f, 0.75f, 0.75f, 0.75f));
        }
        if (!string.IsNullOrEmpty(interstitial.Unit))
        {
            interstitial.Subscribe(sdk.Interstitial);
            interstitial.Timer = LoadTimer.FirstLoad;
        }
        if (!string.IsNullOrEmpty(rewarded.Unit)) rewarded.Subscribe(sdk.Rewarded);
    }

    /// <summary>Lets go of the SDK's callbacks and the emergency button's click, so that a destroyed service hears nothing.</summary>
    protected override void OnDestroyed()
    {
        if (emergencyNextButton is not null) emergencyNextButton.OnClicked -= OnClickEmergencyNextButton;
        if (sdk is null) return;
        sdk.Banner.OnAdRevenuePaid -= OnBannerRevenuePaid;
        sdk.Banner.OnAdClicked -= OnBannerClicked;
        sdk.Banner.OnAdLoaded -= firstBannerLoaded;
        interstitial.Unsubscribe(sdk.Interstitial);
        rewarded.Unsubscribe(sdk.Rewarded);
    }

    private void ProcessMaxSdkConfiguration()
    {
        // a country the SDK does not know is not China
        var cc = (sdk!.GetSdkConfiguration().CountryCode ?? "").ToUpperInvariant();
        IsInChina = cc.Contains("CN", StringComparison.Ordinal) || cc.Contains("CHN", StringComparison.Ordinal) || cc.Contains("CHINA", StringComparison.Ordinal);
        Log.Info("CountryCode: " + cc + " isInChina=" + (IsInChina ? "True" : "False"));
    }

    /// <summary>Opens the mediation SDK's debugger screen, with the service's answer to "why no advert?" in it.</summary>
    public void ShowMediationDebugger()
    {
        var sdk = this.sdk ?? MediationSdk.Of(World);
        sdk.SetDebuggerAppStatus(DescribeWhyNoAdvert);
        sdk.ShowMediationDebugger();
    }

    /// <summary>Re-initialises the engine's audio output with its current configuration, the step that ends every advert wait; sounds playing then stop.</summary>
    public void ResetAudioDevice() => World.Audio.Reset(World.Audio.Configuration);
}
