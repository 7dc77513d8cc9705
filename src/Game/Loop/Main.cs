using System.Collections;
using System.Text;
using Fistfall.Engine.Storage;
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;
using Fistfall.Game.Audio;
using Zelvik;
using Zelvik.HyperCasual;

/// <summary>
/// The game's root: starts the system service before anything else, then plays levels for as long as the
/// scene lives — build, play until completed or failed, report, give the service a chance to show an
/// interstitial, next. The number of completed levels survives restarts in the preference "levelIndex".
/// </summary>
public sealed class Main : Component
{
    private const string LevelIndexKey = "levelIndex";

    /// <summary>The largest "levelIndex" kept: the count stops there instead of overflowing.</summary>
    private const int MaxLevelIndex = int.MaxValue - 1;
    private const float InterstitialInterval = 30.0f;
    private const int NoConnectionToleranceSeconds = 3;

    /// <summary>Failed or restarted attempts at one level after which a rewarded advert may skip it.</summary>
    public const int AttemptsBeforeSkipOffer = 2;
    private static readonly WaitForSeconds BannerWait = new(1.5f);

    public MainUi? mainUi;
    public FullScreenInputHandler? inputHandler;
    public Orvanta? orvanta;
    public SystemService? systemService;

    /// <summary>レベルのリスト: the level templates in play order; an entry may be empty.</summary>
    public List<Template?> levelList = [];

    /// <summary>When set (a designer's start at a chosen level), the run starts with this "levelIndex" instead of the stored one and stores no progress.</summary>
    public int? startLevelIndex;

    private Level? level;
    private int levelIndex;

    /// <summary>Levels completed so far, over all runs (the stored "levelIndex").</summary>
    public int LevelIndex => levelIndex;

    /// <summary>Levels completed in this run.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>The level in play, or null between levels.</summary>
    public Level? CurrentLevel => level;

    /// <summary>Failed or restarted attempts at the level in play since it was last completed.</summary>
    public int FailedAttempts { get; private set; }

    /// <summary>Whether skipping the level in play is on offer: after <see cref="AttemptsBeforeSkipOffer"/> failed attempts, while a rewarded advert is ready and none plays.</summary>
    public bool CanSkipLevel =>
        FailedAttempts >= AttemptsBeforeSkipOffer && level is { Completed: false, Dead: false } && systemService is { RewardedReady: true, AdPlaying: false } && !skipping;

    private bool skipping;

    /// <summary>Plays the rewarded advert and, when it granted its reward, completes the level in play as if cleared. Nothing unless the skip is on offer.</summary>
    public void SkipLevel()
    {
        if (CanSkipLevel) StartRoutine(CoSkipLevel());
    }

    private IEnumerator CoSkipLevel()
    {
        skipping = true;
        var skipped = level;
        yield return systemService!.CoShowRewarded();
        skipping = false;
        if (systemService.LastRewardedReceived && skipped == level && level is { Completed: false, Dead: false }) level.Complete();
    }

    protected override void OnStart()
    {
        systemService!.ManualStart(orvanta!, null, null);
        systemService.InitNoConnectionWindow(NoConnectionToleranceSeconds);
        levelIndex = startLevelIndex ?? StoredLevelIndex();
        StartRoutine(CoGameLoop());
    }

    /// <summary>Builds the level in play again from its list entry at the next level boundary, without reporting an end or a failure (its file changed). Nothing between levels or once the level is completed or failed.</summary>
    public void RebuildLevel()
    {
        if (level is { Completed: false, Dead: false }) level.Withdraw();
    }

    /// <summary>Marks the level in play as completed (for events wired in the scene).</summary>
    public void LevelComplete() => level!.Complete();

    /// <summary>Marks the level in play as failed (for events wired in the scene, e.g. the restart button).</summary>
    public void LevelReset() => level!.Death();

    private IEnumerator CoGameLoop()
    {
        while (true) yield return CoLevel();
    }

    private IEnumerator CoLevel()
    {
        mainUi!.LevelComplete.Hide();
        LoadLevel();
        GetComponent<GameMusic>()?.OnLevelStart();
        systemService!.OnLevelStart(sendEvent: true);
        systemService.LoadRewarded();
        yield return level!.CoLevel();
        if (level is { Completed: false, Dead: false, Withdrawn: true }) yield break;

        if (level.Completed)
        {
            mainUi.LevelComplete.Show();
            GameSounds.Play(this, GameSounds.LevelClear, -3, delay: 0.3f);
            yield return BannerWait;
            if (levelIndex < MaxLevelIndex) levelIndex++;
            LevelsCompleted++;
            FailedAttempts = 0;
            StoreLevelIndex();
            systemService.OnLevelEnd(sendEvent: true);
        }
        else if (level.Dead)
        {
            FailedAttempts++;
            StoreLevelIndex();
            systemService.OnLevelFail(sendEvent: true);
        }

        yield return systemService.CoTryShowInterstitial(InterstitialInterval, null);
    }

    private void StoreLevelIndex()
    {
        if (startLevelIndex is null) World.Preferences.SetInt(LevelIndexKey, levelIndex);
    }

    /// <summary>
    /// The stored "levelIndex"; a value outside 0 … <see cref="MaxLevelIndex"/> or of another kind (a damaged save) is
    /// kept aside as levelIndex.json.broken-… beside the preferences, logged and read as 0.
    /// </summary>
    private int StoredLevelIndex()
    {
        var preferences = World.Preferences;
        if (!preferences.HasKey(LevelIndexKey)) return 0;
        string what;
        if (preferences.TryGetInteger(LevelIndexKey, out var stored))
        {
            if (stored is >= 0 and <= MaxLevelIndex) return (int)stored;
            what = $"the stored value {stored} is out of range (0 to {MaxLevelIndex})";
        }
        else
        {
            what = $"the stored value {preferences.Describe(LevelIndexKey)} is not an integer";
        }
        var entry = "{\"" + LevelIndexKey + "\":" + preferences.Describe(LevelIndexKey) + "}";
        var besides = Path.Combine(Path.GetDirectoryName(preferences.FilePath)!, LevelIndexKey + ".json");
        try
        {
            Log.Warning($"levelIndex: {what}; kept it as {KeptAside.Write(besides, Encoding.UTF8.GetBytes(entry))}; starting again from 0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"levelIndex: {what} and cannot be kept aside ({e.Message}); starting again from 0");
        }
        return 0;
    }

    private void LoadLevel()
    {
        if (level is not null && !level.IsDestroyed)
        {
            level.SceneObject.SetActive(false);
            level.SceneObject.Destroy();
        }
        level = null;

        var placed = SceneObject.GetComponentInChildren<Level>();
        if (placed is not null)
        {
            Log.Warning("Mainの子に置いてあるレベルを使います。");
            level = placed;
        }
        else
        {
            // An empty list fails on the lookup with the list's own index error.
            var position = levelList.Count == 0 ? levelIndex : levelIndex % levelList.Count;
            var entry = levelList[position] ?? throw new InvalidOperationException("レベルがないよ!");
            level = entry.Instantiate<Level>(World, Transform);
        }
        level.Init(inputHandler);
    }
}
