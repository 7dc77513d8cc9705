/*
 * Covers how the system service assigns A/B test groups, stores them, reports them and reads them
 * back. A group is stored as prefix, underscore and value, in a list position given by its entry's
 * index. A scene without a record draws groups during ManualStart; WithStoredGroups writes a
 * record first, so the same call reuses it. User properties go out later from a start routine, so
 * SentUserProperties runs frames before reading the analytics log.
 */
using Fistfall.Engine.Storage;
using Zelvik.HyperCasual;
using static Zelvik.HyperCasual.SystemService;

namespace Zelvik.Kit.Tests.System;

public sealed class AbTestTests
{
    /// <summary>
    /// Must equal the preference key the service reads, or the prepared record is ignored and the
    /// launch counts as a first one.
    /// </summary>
    private const string Key = "Zelvik.HyperCasual.SystemService.SaveData";
    private static readonly AbTestEntry Btn = AbTestEntry.CreateBool(0, "btn");
    /// <summary>
    /// Index 2 leaves index 1 without a test, so the tests also cover the gap, which is stored and
    /// sent as an empty string.
    /// </summary>
    private static readonly AbTestEntry Speed = new(2, "speed", ["1.0", "1.5"]);

    /// <summary>
    /// The record has to be in the preferences before the service starts. testGroupAssigned is what
    /// marks the draw as done.
    /// </summary>
    private static KitScene WithStoredGroups(params string[] groups) =>
        new(beforeStart: f => f.World.Preferences.SetString(Key, JsonUtility.ToJson(new SaveData(250, false) { testGroupAssigned = true, testGroupValues = [.. groups] }, KitJsonContext.Records.SystemServiceSaveData)));

    [Fact]
    public void A_first_launch_draws_one_group_per_test_at_its_index_and_reports_them_as_user_properties()
    {
        using var scene = new KitScene();
        var assigned = 0;

        scene.Service.ManualStart(scene.Orvanta, [Btn, Speed], () => assigned++);

        var groups = scene.Service.Record!.testGroupValues;
        // The list reaches up to the highest index, 2, although only two tests exist.
        Assert.Equal(3, groups.Count);
        Assert.Contains(groups[0], new[] { "btn_on", "btn_off" });
        Assert.Equal("", groups[1]);
        Assert.Contains(groups[2], new[] { "speed_1.0", "speed_1.5" });
        Assert.Equal(1, assigned);
        Assert.True(scene.Service.Record.testGroupAssigned);
        Assert.Equal([("test_group_0", groups[0]), ("test_group_1", ""), ("test_group_2", groups[2])], SentUserProperties(scene));
    }

    /// <summary>Runs frames until the start routine has sent the user properties; returns them as the analytics stand-in logged them.</summary>
    private static (string, string)[] SentUserProperties(KitScene scene)
    {
        // The global:: prefix is needed because this namespace ends in System and would hide the
        // framework's one.
        List<global::System.Text.Json.JsonElement> Sent() => ServiceLog.Calls(scene.Fixture.DataDir, Fistfall.Sdk.Analytics.AnalyticsSdk.LogFileName, "set_user_property");
        scene.Fixture.FramesUntil(() => Sent().Count > 0, limit: 3000);
        return [.. Sent().Select(l => (l.GetProperty("name").GetString()!, l.GetProperty("value").GetString()!))];
    }

    [Fact]
    public void A_later_launch_draws_nothing_and_still_sends_the_stored_groups()
    {
        using var scene = WithStoredGroups("btn_off", "", "speed_1.5");
        scene.Orvanta.EnsureStarted();
        var assigned = 0;

        scene.Service.ManualStart(scene.Orvanta, [Btn, Speed], () => assigned++);

        // The callback reports a fresh draw only, so it stays silent when stored groups are used.
        Assert.Equal(0, assigned);
        Assert.Equal(["btn_off", "", "speed_1.5"], scene.Service.Record!.testGroupValues);
        Assert.Equal([("test_group_0", "btn_off"), ("test_group_1", ""), ("test_group_2", "speed_1.5")], SentUserProperties(scene));
    }

    [Fact]
    public void An_entry_without_values_is_logged_and_skipped()
    {
        using var scene = new KitScene();
        // Both entries use index 0: the empty one leaves the slot free and does not stop the next
        // from filling it. A null callback is accepted.
        scene.Service.ManualStart(scene.Orvanta, [new AbTestEntry(0, "empty", []), Btn], null);

        Assert.Contains(scene.Fixture.Lines, l => l.Message == "SystemService.InitializeAbTest(): Entry has no value. index=0 prefix=empty");
        Assert.StartsWith("btn_", scene.Service.Record!.testGroupValues[0]);
    }

    [Fact]
    public void The_typed_getters_convert_stored_groups_and_fall_back_to_defaults()
    {
        using var scene = WithStoredGroups("btn_off", "", "speed_1.5");
        scene.Start();
        var s = scene.Service;

        Assert.False(s.GetTestGroupBoolValue(0, "btn", true));
        // "1.5" does not parse as an integer, so the default 7 is returned.
        Assert.Equal(7, s.GetTestGroupIntValue(2, "speed", 7));
        Assert.Equal(1.5f, s.GetTestGroupFloatValue(2, "speed", 1f));
        Assert.Equal("1.5", s.GetTestGroupStringValue(Speed));
        // An index past the stored list gives null, not an exception.
        Assert.Null(s.GetTestGroupRawValue(5));
        // Slot 1 holds an empty string, which counts as no value.
        Assert.Equal("fallback", s.GetTestGroupStringValue(1, "speed", "fallback"));
        Assert.True(s.HasTestGroupValue(Btn));
        Assert.Equal("x", s.GetTestGroupStringValue(null, "x"));
    }

    /// <summary>
    /// "btn_maybe" has the right prefix but neither known value: the getter with a default returns
    /// that default, the entry getter false. "other_on" has the wrong prefix, so its value is not
    /// used and both fall back, to the default and to the entry's first value.
    /// </summary>
    [Theory]
    [InlineData("btn_ON", true, true)]
    [InlineData("btn_off", false, false)]
    [InlineData("btn_maybe", true, false)]
    [InlineData("other_on", true, true)]
    public void Booleans_compare_after_lower_casing_and_entry_getters_fall_back_to_the_first_value(string stored, bool withDefaultTrue, bool byEntry)
    {
        using var scene = WithStoredGroups(stored);
        scene.Start();

        Assert.Equal(withDefaultTrue, scene.Service.GetTestGroupBoolValue(0, "btn", true));
        Assert.Equal(byEntry, scene.Service.GetTestGroupBoolValue(Btn));
    }
}
