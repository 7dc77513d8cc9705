using System.Collections;
using System.Globalization;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Zelvik.HyperCasual;

/// <summary>
/// The kit's hub: started once by the game through <see cref="ManualStart"/>, it takes the measurement
/// services over from the test kit, sets the frame rate, loads the save record, applies the quality, draws
/// the A/B groups, hooks the log and low-memory events and runs <see cref="CoStart"/>. Every frame it
/// advances its play-time counters and drives its collaborators. Main thread only.
/// </summary>
public sealed partial class SystemService : Component, IVibrator
{
    // Settings, set on the component in the scene.
    public int reviewRequestTimeInSeconds = 1200;

    /// <summary>Seconds of real time each step of the store review may wait for the store; 0 or more.</summary>
    public float reviewStepTimeoutSeconds = StoreReview.DefaultStepTimeoutSeconds;
    public ResolutionSettings resolutionSettings = new();
    public HiddenCommand? hiddenCommand;
    public SoundManager? soundManager;
    public Transform? canvasTransform;
    public Template? debugMenuPrefab;
    public AdService? adService;
    public Canvas? canvas;
    public SceneObject? levelButtonsRoot;
    public Button? prevLevelButton;
    public Button? nextLevelButton;

    /// <summary>An interstitial was actually shown by the last pacing run.</summary>
    public bool LastInterstitialShown { get; private set; }

    /// <summary>The build number read at start; 0 until known.</summary>
    public int BuildVersion { get; private set; }

    /// <summary>Invoked when the previous-level debug button is clicked; may be unset.</summary>
    public Action? OnPrevLevelButton { private get; set; }

    /// <summary>Invoked when the next-level debug button is clicked; may be unset.</summary>
    public Action? OnNextLevelButton { private get; set; }

    private SaveData? saveData;
    private Analytics? analytics;
    private FirebaseWrapper? firebase;
    private DebugMenuBase? debugMenu;
    private AdjustWrapper? adjust;
    private bool attributionSent;
    private NoConnectionWindow? noConnectionWindow;
    private FpsView? fpsView;
    private float levelTime;
    private int levelFrames;
    private int physicalWidth;
    private int physicalHeight;
    private float physicalDpi;
    private const string PlayerPrefsSaveDataKey = "Zelvik.HyperCasual.SystemService.SaveData";
    private float interstitialTimer;

    private bool started;
    private Action<string, string, LogType>? logHandler;
    private Action? lowMemoryHandler;

    public bool LastRewardedReceived => adService?.LastRewardedReceived ?? false;
    public bool RewardedReady => adService?.RewardedReady ?? false;
    public bool InterstitialReady => adService?.InterstitialReady ?? false;
    public bool AdPlaying => adService?.Playing ?? false;
    public SoundManager? SoundManager => soundManager;
    public IVibrator Vibrator => this;

    /// <summary>The save record; null before <see cref="ManualStart"/>.</summary>
    public SaveData? Record => saveData;

    /// <summary>The analytics queue taken over from the kit; null before <see cref="ManualStart"/>.</summary>
    public Analytics? Analytics => analytics;

    /// <summary>Starts the service; the game calls it exactly once, from its own start step.</summary>
    /// <param name="orvanta">the test kit that holds the measurement services; required.</param>
    /// <param name="abTestEntries">the A/B tests; may be null.</param>
    /// <param name="onTestGroupAssign">called after a first draw of the groups; may be null.</param>
    public void ManualStart(Orvanta orvanta, IEnumerable<AbTestEntry>? abTestEntries, Action? onTestGroupAssign)
    {
        ArgumentNullException.ThrowIfNull(orvanta, nameof(orvanta));
        if (started) throw new InvalidOperationException("SystemService.ManualStart was already called");

        // 1. Take the measurement services over from the kit.
        orvanta.ReleaseInnerServices(out analytics, out adjust);

        // 2. Frame rate from the display's refresh rate, rounded half to even.
        World.Screen.TargetFrameRate = TargetFrameRateFor(World.Screen.RefreshRate.Value);
        Log.Info("SystemService.ManualStart: refreshRate=" + World.Screen.TargetFrameRate.ToString(CultureInfo.InvariantCulture));

        // 3. The screen.
        physicalWidth = World.Screen.Width;
        physicalHeight = World.Screen.Height;
        physicalDpi = World.Screen.Dpi;

        // 4. The hidden command opens the debug menu.
        if (hiddenCommand is not null) hiddenCommand.onMatch = ShowDebugMenu;

        // 5. The save record.
        LoadSaveData();

        // 6. The stored quality.
        var record = saveData!;
        var dpi = UpdateResolution(record.urpDpi, record.msaa, record.shadowCascadeEnabled);
        if (dpi != record.urpDpi)
        {
            record.urpDpi = dpi;
            Save();
        }

        // 7. A/B groups, drawn on the first launch only.
        if (!record.testGroupAssigned)
        {
            InitializeAbTests(abTestEntries);
            onTestGroupAssign?.Invoke();
        }

        // 8. The engine's log and low-memory events.
        logHandler = OnLogReceived;
        lowMemoryHandler = OnLowMemory;
        World.Application.OnLogMessageReceived += logHandler;
        World.Application.OnLowMemory += lowMemoryHandler;

        // 9, 10. The level-move debug buttons, hidden.
        if (prevLevelButton is not null) prevLevelButton.OnClicked += () => OnPrevLevelButton?.Invoke();
        if (nextLevelButton is not null) nextLevelButton.OnClicked += () => OnNextLevelButton?.Invoke();
        levelButtonsRoot?.SetActive(false);

        // 11, 12.
        soundManager?.ManualStart();
        ApplySoundSwitch();
        started = true;
        StartRoutine(CoStart());
    }

    /// <summary>The start routine: keys, the advert service, the build number, the analytics sink, the test-group user properties.</summary>
    public IEnumerator CoStart()
    {
        var keys = AdKeys.Instantiate(World);
        if (adService is not null) yield return adService.CoStart(this, analytics!, keys);
        adjust!.OnMaxSdkInitialized();

        var buildVersion = World.Resources.Load<TextAsset>("Zelvik/buildVersion");
        if (buildVersion is not null)
            BuildVersion = int.TryParse(buildVersion.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;

        firebase = new FirebaseWrapper(World, adService?.IsInChina ?? false);
        analytics!.SetFirebase(firebase);

        var groups = saveData!.testGroupValues;
        var properties = new KeyValuePair<string, string>[groups.Count];
        for (var i = 0; i < groups.Count; i++)
            properties[i] = new KeyValuePair<string, string>("test_group_" + i.ToString(CultureInfo.InvariantCulture), groups[i]);
        analytics.SetUserProperty(properties);
    }

    /// <summary>The per-frame work; nothing before <see cref="ManualStart"/>.</summary>
    protected override void OnUpdate()
    {
        if (!started) return;
        var dt = Math.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        if (!AdPlaying)
        {
            if (saveData is not null) saveData.totalPlayTime += dt;
            levelTime += dt;
            interstitialTimer += dt;
            levelFrames++;
        }
        soundManager?.ManualUpdate(dt);
        adService?.ManualUpdate();
        analytics!.ManualUpdate();

        var visible = adService?.AnyVisible ?? false;
        if (noConnectionWindow is not null)
        {
            noConnectionWindow.ManualUpdate(dt);
            visible |= noConnectionWindow.Visible;
        }
        if (canvas is not null)
        {
            canvas.Enabled = (debugMenu is not null && debugMenu.Visible)
                || visible
                || (levelButtonsRoot is not null && levelButtonsRoot.ActiveSelf)
                || (fpsView is not null && fpsView.Visible);
        }

        if (!attributionSent && adjust!.Attribution is { } attribution) SendAttributionReport(attribution);
    }

    /// <summary>Creates the no-connection window under the canvas and starts it with the tolerance in seconds.</summary>
    /// <exception cref="InvalidOperationException">no window template is registered.</exception>
    public void InitNoConnectionWindow(int torrelanceSeconds)
    {
        noConnectionWindow = NoConnectionWindow.Instantiate(canvasTransform ?? Transform);
        noConnectionWindow.ManualStart(torrelanceSeconds);
    }

    public void CheckAdjustNewAttStatus() => adjust?.CheckNewAttStatus();

    /// <summary>The engine's log hook: reports exception-type messages.</summary>
    public void OnLogReceived(string logString, string stackTrace, LogType type)
    {
        if (type == LogType.Exception) OnException(logString, stackTrace);
    }

    /// <summary>The engine's low-memory hook: unloads unused assets.</summary>
    public void OnLowMemory() => World.Resources.UnloadUnusedAssets();

    protected override void OnDestroyed()
    {
        if (logHandler is not null) World.Application.OnLogMessageReceived -= logHandler;
        if (lowMemoryHandler is not null) World.Application.OnLowMemory -= lowMemoryHandler;
    }

    /// <summary>The target frame rate for a refresh rate: narrowed to single precision, rounded to the nearest integer, ties to even.</summary>
    internal static int TargetFrameRateFor(double refreshRate) => (int)MathF.Round((float)refreshRate, MidpointRounding.ToEven);
}
