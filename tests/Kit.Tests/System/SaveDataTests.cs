/*
 * Checks how the service's save record gets from the preference store into memory and back. The
 * record is one JSON string under a single preference key, so the tests seed or read that key
 * directly and compare it with what the service holds. Seeding has to happen in the scene's
 * beforeStart callback, because Start is where the record is read, verified, replaced if unusable
 * and written back. Later tests cover the pure time helpers and the game's own user data, which is
 * stored as a JSON string nested inside the same record.
 */
using System.Text.Json;
using Fistfall.Engine.Storage;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.System;

public sealed class SaveDataTests
{
    private const string Key = "Zelvik.HyperCasual.SystemService.SaveData";

    /// <summary>
    /// JsonDocument enumerates properties in document order and the comparison is sequential, so
    /// renaming, adding or moving a serialized field fails here even if the record still
    /// round-trips.
    /// </summary>
    [Fact]
    public void A_new_record_lists_its_thirteen_keys_in_order()
    {
        var json = JsonUtility.ToJson(new SystemService.SaveData(250, false), KitJsonContext.Records.SystemServiceSaveData);

        using var document = JsonDocument.Parse(json);
        Assert.Equal(
            ["totalPlayTime", "vibrationEnabled", "soundEnabled", "testGroupAssigned", "reviewRequested", "testGroupValues",
             "urpDpi", "msaa", "shadowCascadeEnabled", "firstOpenTime", "userData", "prevFps", "prevUrpDpi"],
            document.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void The_first_launch_creates_a_stored_record_and_reads_the_install_time_from_the_games_own_folders()
    {
        using var scene = new KitScene(beforeStart: KitScene.DenseScreen);

        scene.Start();

        var stored = JsonUtility.FromJson(scene.Fixture.World.Preferences.GetString(Key), KitJsonContext.Records.SystemServiceSaveData);
        Assert.Equal(250, stored.urpDpi);
        Assert.Equal(1, stored.msaa);
        Assert.True(stored.vibrationEnabled && stored.soundEnabled && stored.testGroupAssigned);
        Assert.Empty(stored.testGroupValues);
        Assert.False(string.IsNullOrEmpty(stored.firstOpenTime));
        Assert.Contains(scene.Fixture.Lines, l => l.Message == "SaveData: ");
        // The exact two-element list fixes both the folders and their order: the data folder
        // first, then the parent of the assets folder.
        var data = scene.Fixture.DataDir;
        Assert.Equal(
            [data, Path.GetDirectoryName(scene.AssetsDir)],
            scene.Fixture.Lines.Where(l => l.Message.StartsWith("GetDirectoryCreateTimestamp : ", StringComparison.Ordinal)).Select(l => l.Message["GetDirectoryCreateTimestamp : ".Length..]));
    }

    /// <summary>
    /// The first row has zeros for msaa and urpDpi, which verification turns into 1 and the 250
    /// that the dense screen yields; vibration is absent and stays true. The second row holds
    /// usable values, so 4, 300 and false survive untouched.
    /// </summary>
    [Theory]
    [InlineData("{\"msaa\":0,\"urpDpi\":0,\"totalPlayTime\":42.5}", 1, 250f, true)]
    [InlineData("{\"totalPlayTime\":42.5,\"vibrationEnabled\":false,\"msaa\":4,\"urpDpi\":300.0}", 4, 300f, false)]
    public void A_stored_record_is_verified_and_keys_it_lacks_keep_their_defaults(string json, int msaa, float dpi, bool vibration)
    {
        using var scene = new KitScene(beforeStart: f =>
        {
            KitScene.DenseScreen(f);
            f.World.Preferences.SetString(Key, json);
        });

        scene.Start();

        var record = scene.Service.Record!;
        Assert.Equal(42.5, record.totalPlayTime);
        Assert.Equal(msaa, record.msaa);
        Assert.Equal(dpi, record.urpDpi);
        Assert.Equal(vibration, record.vibrationEnabled);
        Assert.True(record.soundEnabled);
        // Neither row has a firstOpenTime, yet no folder is examined: the install time is looked
        // up when a record is created, not when an existing one lacks the field.
        Assert.DoesNotContain(scene.Fixture.Lines, l => l.Message.StartsWith("GetDirectoryCreateTimestamp", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two rows are valid JSON with a wrongly typed value, so the warning names the JSON
    /// path; the third is cut short and has no path to name. Nothing is salvaged: the readable 90
    /// in the second row is still replaced by 0.
    /// </summary>
    [Theory]
    [InlineData("{\"totalPlayTime\": \"lots\"}", "$.totalPlayTime")]
    [InlineData("{\"totalPlayTime\": 90, \"testGroupValues\": [1, 2]}", "$.testGroupValues")]
    [InlineData("{\"totalPlayTime\": 90,", "not a JSON object")]
    public void An_unreadable_record_is_kept_aside_named_in_the_log_and_replaced_by_a_new_one(string stored, string named)
    {
        using var scene = new KitScene(beforeStart: f => f.World.Preferences.SetString(Key, stored));
        scene.Start();

        Assert.Equal(0, scene.Service.Record!.totalPlayTime);
        Assert.Contains(scene.Fixture.Lines, l => l.Type == Fistfall.Engine.Logging.LogType.Exception);
        Assert.Contains(scene.Fixture.Lines, l => l.Type == Fistfall.Engine.Logging.LogType.Warning && l.Message.StartsWith("SaveData: ", StringComparison.Ordinal) && l.Message.Contains(named));
        Assert.Equal(stored, File.ReadAllText(Assert.Single(KeptRecords(scene))));
        // The replacement must already be in the preferences after Start, not just in memory, or
        // the bad text would be met again at the next launch.
        Assert.Contains("\"testGroupAssigned\":true", scene.Fixture.World.Preferences.GetString(Key));
    }

    /// <summary>
    /// These rows parse without a type error, since named literals are accepted and 1e400 overflows
    /// a float to Infinity. It is the check of the values afterwards that rejects them, and its
    /// message quotes the field and the offending value.
    /// </summary>
    [Theory]
    [InlineData("{\"totalPlayTime\": \"NaN\"}", "totalPlayTime is NaN")]
    [InlineData("{\"totalPlayTime\": -5}", "totalPlayTime is -5")]
    [InlineData("{\"urpDpi\": 1e400}", "urpDpi is Infinity")]
    [InlineData("{\"prevFps\": \"-Infinity\"}", "prevFps is -Infinity")]
    [InlineData("{\"prevUrpDpi\": \"NaN\"}", "prevUrpDpi is NaN")]
    [InlineData("{\"testGroupValues\": [\"a\", null]}", "testGroupValues holds a null")]
    public void A_record_with_a_number_out_of_range_is_kept_aside_with_one_warning_naming_the_field(string stored, string named)
    {
        using var scene = new KitScene(beforeStart: f => f.World.Preferences.SetString(Key, stored));
        scene.Start();

        Assert.Equal(0, scene.Service.Record!.totalPlayTime);
        // No dense screen is set up here, so the exact density is left open; what matters is that
        // the stored Infinity did not carry over.
        Assert.True(float.IsFinite(scene.Service.Record.urpDpi) && scene.Service.Record.urpDpi > 0);
        // The >= comparison leans on the numeric order of LogType, and Single fails if the same
        // problem is reported twice.
        Assert.Single(scene.Fixture.Lines, l => l.Type >= Fistfall.Engine.Logging.LogType.Warning && l.Message.StartsWith("SaveData: ", StringComparison.Ordinal) && l.Message.Contains(named));
        Assert.Equal(stored, File.ReadAllText(Assert.Single(KeptRecords(scene))));
    }

    [Fact]
    public void A_record_stored_as_a_number_is_kept_aside_and_logged()
    {
        using var scene = new KitScene(beforeStart: f => f.World.Preferences.SetInt(Key, 5));
        scene.Start();

        Assert.Contains(scene.Fixture.Lines, l => l.Type == Fistfall.Engine.Logging.LogType.Warning && l.Message.Contains("stored as an integer"));
        // An integer has no record text to copy, so the kept file wraps it with its kind: 5
        // becomes {"i":5}.
        Assert.Equal("{\"i\":5}", File.ReadAllText(Assert.Single(KeptRecords(scene))));
        Assert.Equal(PreferenceKind.String, scene.Fixture.World.Preferences.KindOf(Key));
    }

    /// <summary>
    /// The wildcard covers the varying end of the kept file's name. Callers wrap the result in
    /// Assert.Single, so a second copy of the same bad record also fails the test.
    /// </summary>
    private static string[] KeptRecords(KitScene scene) =>
        Directory.GetFiles(scene.Fixture.DataDir, SystemService.KeptRecordName + ".broken-*");

    /// <summary>
    /// Fractions are cut, not rounded: 1.9 s gives 1 s, or 1,000,000 microseconds, and 0.5 s gives
    /// 0. AdjustToUniversal keeps the parsed time in UTC, so the result doesn't depend on the
    /// machine's time zone. The global:: prefix is needed because this namespace itself ends in
    /// System.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:01.9Z", 1_000_000)]
    [InlineData("1970-01-01T00:00:00.5Z", 0)]
    [InlineData("2026-12-23T00:00:00Z", 1_797_984_000_000_000)]
    public void A_directory_time_is_whole_seconds_in_microseconds(string created, long expected) =>
        Assert.Equal(expected, SystemService.DirectoryTimestamp(DateTime.Parse(created, null, global::System.Globalization.DateTimeStyles.AdjustToUniversal)));

    /// <summary>
    /// Zero stands for a time that is not known and is skipped, so 3,000,000 beats both zeros in
    /// the first row. With nothing but zeros the result is long.MaxValue, which a caller has to
    /// tell apart from a real time.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0, 5_000_000, 0, 3_000_000 }, 3_000_000)]
    [InlineData(new long[] { 0, 0, 0, 0 }, long.MaxValue)]
    [InlineData(new long[] { 7, 0, 9, 0 }, 7)]
    public void Zeros_never_win_the_install_time(long[] times, long expected) =>
        Assert.Equal(expected, SystemService.EarliestNonZero(times));

    /// <summary>
    /// The initial values are what a load returns before anything is saved, hence the stage of 0
    /// expected below. Its public fields are serialized only because TestRecords sets
    /// IncludeFields.
    /// </summary>
    internal sealed class Progress
    {
        public int stage;
        public string name = "";
        public List<int> scores = [];
    }

    [Fact]
    public void User_data_round_trips_and_is_absent_until_saved()
    {
        using var scene = new KitScene();
        scene.Start();

        Assert.False(scene.Service.HasUserData());
        Assert.Equal(0, scene.Service.LoadUserData(TestRecords.Records.Progress).stage);
        Assert.True(scene.Service.SaveUserData(new Progress { stage = 3, name = "ステージ", scores = [1, 2] }, TestRecords.Records.Progress));

        Assert.True(scene.Service.HasUserData());
        var loaded = scene.Service.LoadUserData(TestRecords.Records.Progress);
        Assert.Equal((3, "ステージ"), (loaded.stage, loaded.name));
        Assert.Equal([1, 2], loaded.scores);
        Assert.Contains("ステージ", scene.Fixture.World.Preferences.GetString(Key));
    }

    [Fact]
    public void User_data_too_long_to_store_is_refused_and_later_saves_still_go_through()
    {
        using var scene = new KitScene();
        scene.Start();
        Assert.True(scene.Service.SaveUserData(new Progress { stage = 2 }, TestRecords.Records.Progress));

        // The name alone fills the limit, so the JSON around it pushes the value over. The refusal
        // must also leave the earlier stage 2 in place, both for loading and for the next save.
        Assert.False(scene.Service.SaveUserData(new Progress { name = new string('x', Preferences.MaxValueLength) }, TestRecords.Records.Progress));

        Assert.Equal(2, scene.Service.LoadUserData(TestRecords.Records.Progress).stage);
        Assert.True(scene.Service.SaveUserData(new Progress { stage = 4 }, TestRecords.Records.Progress));
        Assert.Equal(4, scene.Service.LoadUserData(TestRecords.Records.Progress).stage);
    }

    /// <summary>
    /// The setter throws during deserialization, which stands for game data that is valid JSON but
    /// breaks the type's own rule. Starting at 3 lets the test tell a new object from one holding
    /// -4 or 0.
    /// </summary>
    internal sealed class Picky
    {
        private int _lives = 3;

        public int Lives
        {
            get => _lives;
            set => _lives = value is >= 0 and <= 9 ? value : throw new ArgumentOutOfRangeException(nameof(value), "lives are 0 to 9");
        }
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\\\"Lives\\\":-4}")]
    public void User_data_that_cannot_be_read_gives_a_new_object_and_is_logged(string userData)
    {
        // The row's text goes between quotes inside the outer record, so its own quotes arrive
        // already escaped. The outer record therefore reads well and only the nested text fails.
        using var scene = new KitScene(beforeStart: f => f.World.Preferences.SetString(Key, "{\"userData\":\"" + userData + "\"}"));
        scene.Start();

        Assert.Equal(3, scene.Service.LoadUserData(TestRecords.Records.Picky).Lives);
        Assert.Contains(scene.Fixture.Lines, l => l.Type == Fistfall.Engine.Logging.LogType.Exception);
    }
}
