using System.Globalization;
using System.Text.Json.Serialization.Metadata;
using Fistfall.Engine.Storage;

namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Where an unreadable save record is kept (with a ".broken-…" suffix), beside the preferences file.</summary>
    public const string KeptRecordName = "savedata.json";

    /// <summary>
    /// Loads the save record, or creates a new one and reports the first open. A stored record that cannot be
    /// read (malformed, a key of the wrong type, a number out of range, or stored as a number instead of a text)
    /// is kept aside before the new record replaces it, and the log names what could not be read.
    /// </summary>
    private void LoadSaveData()
    {
        Log.Info("SaveData: " + World.Preferences.GetString(PlayerPrefsSaveDataKey, ""));
        var record = StoredRecord.Read(World.Preferences, PlayerPrefsSaveDataKey, KeptRecordName, "SaveData", Log,
            KitJsonContext.Records.SystemServiceSaveData, static r => r.Problem());
        if (record is not null)
        {
            record.testGroupValues ??= [];
            record.Verify(resolutionSettings.defaultUrpDpi);
            saveData = record;
            return;
        }

        saveData = new SaveData(resolutionSettings.defaultUrpDpi, false)
        {
            firstOpenTime = World.Application.Clock.GetUtcNow().UtcDateTime.ToString(CultureInfo.InvariantCulture),
        };
        analytics!.AddEvent("zq_first_open", [new Analytics.Param("install_time", GetInstallTimestamp())]);
    }

    /// <summary>Writes the record under its key and flushes the preferences to storage.</summary>
    private void Save()
    {
        if (saveData is null) return;
        World.Preferences.SetString(PlayerPrefsSaveDataKey, JsonUtility.ToJson(saveData, KitJsonContext.Records.SystemServiceSaveData));
        World.Preferences.Flush();
    }

    /// <summary>True when the game has stored data of its own.</summary>
    public bool HasUserData() => !string.IsNullOrEmpty(saveData?.userData);

    /// <summary>Stores <paramref name="data"/> as the game's data (in the form <paramref name="contract"/>, from the game's JSON context, gives it) and saves the record; false (logged) on any error.</summary>
    public bool SaveUserData<T>(T data, JsonTypeInfo<T> contract)
    {
        try
        {
            var record = saveData ?? throw new InvalidOperationException("the save record is not loaded yet");
            var kept = record.userData;
            record.userData = JsonUtility.ToJson(data, contract);
            try
            {
                Save();
            }
            catch (ArgumentException)
            {
                // too long to store: the record keeps the data that was stored, so later saves still go through
                record.userData = kept;
                throw;
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <summary>The game's stored data, or a new <typeparamref name="T"/> when there is none or it does not parse (logged).</summary>
    public T LoadUserData<T>(JsonTypeInfo<T> contract) where T : new()
    {
        var text = saveData?.userData;
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                return JsonUtility.FromJson(text, contract);
            }
            catch (Exception e)
            {
                // user data never fails toward the game, whatever its type's setters make of a stored value
                Log.Exception(e);
            }
        }
        return new T();
    }

    /// <summary>
    /// Estimated install time in microseconds since 1970-01-01 UTC: the earliest non-zero creation time of the
    /// game's own folders on the desktop, the data folder and the program's folder (the one holding the
    /// resources). The data folder's parent is shared by every program of the user and says nothing of this one.
    /// </summary>
    private long GetInstallTimestamp()
    {
        var times = new List<long>(2);
        try
        {
            var data = World.Application.PersistentDataPath;
            var program = Path.GetDirectoryName(World.Application.StreamingAssetsPath);
            string?[] paths = [data, program];
            foreach (var path in paths) times.Add(path is null ? 0 : GetDirectoryCreateTimestamp(path));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        return EarliestNonZero(times);
    }

    /// <summary>The smallest of <paramref name="times"/> that is not 0; the largest 64-bit integer when there is none.</summary>
    internal static long EarliestNonZero(IEnumerable<long> times)
    {
        var result = long.MaxValue;
        foreach (var time in times)
            if (time != 0 && time < result) result = time;
        return result;
    }

    /// <summary>A directory's creation time in microseconds since 1970-01-01 UTC, whole seconds; 0 when it does not exist or cannot be read.</summary>
    private long GetDirectoryCreateTimestamp(string path)
    {
        Log.Info("GetDirectoryCreateTimestamp : " + path);
        if (!Directory.Exists(path)) return 0;
        try
        {
            var created = World.Application.FolderCreationTimeUtc(path);
            var value = DirectoryTimestamp(created);
            Log.Info("\t" + created.ToString(CultureInfo.InvariantCulture) + " -> " + value.ToString(CultureInfo.InvariantCulture));
            return value;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 0;
        }
    }

    /// <summary>Whole seconds since 1970-01-01 UTC, cut toward zero, in microseconds.</summary>
    internal static long DirectoryTimestamp(DateTime createdUtc) =>
        (long)(createdUtc - DateTime.UnixEpoch).TotalSeconds * 1_000_000;
}
