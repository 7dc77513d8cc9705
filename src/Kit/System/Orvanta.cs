using Fistfall.Engine.Scene;
using Fistfall.Engine.Storage;

namespace Zelvik.HyperCasual;

/// <summary>
/// The test kit: it owns the analytics queue and the attribution wrapper from its start-up until the system
/// service takes them over, counts its own play time and keeps a small record of its own, saved on pause
/// and resume. Its start-up runs at most once: when the engine starts it, or earlier on demand.
/// </summary>
public sealed class Orvanta : Component
{
    public const string PlayerPrefsSaveDataKey = "Zelvik.HyperCasual.Orvanta.SaveData";

    /// <summary>Where an unreadable record of the kit is kept (with a ".broken-…" suffix), beside the preferences file.</summary>
    public const string KeptRecordName = "orvanta.json";

    /// <summary>The attribution wrapper, set in the kit's template.</summary>
    public AdjustWrapper? adjust;

    private SaveData? saveData;
    private State state = State.NotStarted;
    private Analytics? analytics;

    public enum State
    {
        NotStarted = 0,
        Ready = 1,
        Released = 2,
    }

    /// <summary>The kit's own record.</summary>
    public sealed class SaveData
    {
        public double totalPlayTime;
        public int levelIndex;
    }

    public State CurrentState => state;

    /// <summary>The kit's record; null before start-up (or when it could not be read).</summary>
    public SaveData? Record => saveData;

    protected override void OnStart() => EnsureStarted();

    /// <summary>Runs the kit's start-up unless it has run already.</summary>
    public void EnsureStarted()
    {
        if (state != State.NotStarted) return;
        var adjustWrapper = adjust ?? throw new InvalidOperationException("the test kit has no attribution wrapper");
        var text = World.Preferences.GetString(PlayerPrefsSaveDataKey, "");
        if (text.Length > 0) Log.Info(text);
        saveData = StoredRecord.Read(World.Preferences, PlayerPrefsSaveDataKey, KeptRecordName, "Orvanta", Log,
            KitJsonContext.Records.OrvantaSaveData, static r => StoredNumber.NotAtLeast(nameof(r.totalPlayTime), r.totalPlayTime, 0));
        var firstOpen = saveData is null;
        if (firstOpen)
        {
            saveData = new SaveData();
            Save();
        }
        state = State.Ready;
        analytics = new Analytics(adjustWrapper);
        analytics.Initialize(firstOpen);
        adjustWrapper.ManualStart();
    }

    protected override void OnUpdate()
    {
        if (saveData is not null) saveData.totalPlayTime += Math.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        adjust?.ManualUpdate();
        analytics?.ManualUpdate();
    }

    protected override void OnApplicationPause(bool paused) => Save();

    public void OnLevelStart()
    {
        EnsureStarted();
        adjust?.OnLevelStart();
        analytics?.AddEvent(Analytics.EventType.LevelStart, LevelParameters());
        Save();
    }

    public void OnLevelEnd(bool justLooped)
    {
        EnsureStarted();
        adjust?.OnLevelEnd(justLooped);
        analytics?.AddEvent(Analytics.EventType.LevelEnd, LevelParameters());
        saveData!.levelIndex++;
        Save();
    }

    /// <summary>Writes the kit's record and flushes the preferences.</summary>
    public void Save()
    {
        if (saveData is null) return;
        World.Preferences.SetString(PlayerPrefsSaveDataKey, JsonUtility.ToJson(saveData, KitJsonContext.Records.OrvantaSaveData));
        World.Preferences.Flush();
    }

    /// <summary>Hands the analytics queue and the attribution wrapper over, and keeps neither.</summary>
    public void ReleaseInnerServices(out Analytics analyticsOut, out AdjustWrapper adjustOut)
    {
        EnsureStarted();
        if (state == State.Released) throw new InvalidOperationException("the test kit's services were already taken over");
        analyticsOut = analytics!;
        adjustOut = adjust!;
        analytics = null;
        adjust = null;
        state = State.Released;
    }

    private Analytics.Param[] LevelParameters() =>
        [new("level_index", (long)saveData!.levelIndex), new("total_play_time", saveData.totalPlayTime)];
}
