/*
 * Calls the analytics SDK and reads back the JSON lines it wrote to its log file, one line for
 * each call. The constructor runs the dependency check with no delay and then three frames,
 * because the SDK refuses events until the check has completed as available. Tests then log events
 * or user properties and pick the lines out by call name through the world's Calls. Disposing the
 * world after each test ends its SDK and log.
 */
using System.Text.Json;
using Fistfall.Sdk.Analytics;

namespace Fistfall.Sdk.Tests.Analytics;

public sealed class AnalyticsEventTests : IDisposable
{
    private readonly SdkWorld _world = new();
    private readonly AnalyticsSdk _sdk;

    public AnalyticsEventTests()
    {
        _sdk = _world.Analytics(new AnalyticsSdkSettings { Delay = 0 });
        _sdk.CheckAndFixDependencies();
        _world.RunFrames(3);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_event_is_one_line_with_time_name_and_parameters_keeping_their_json_types()
    {
        // Taken before the call so that the logged time can be bracketed, with a second of slack
        // on either side.
        var before = DateTimeOffset.UtcNow;
        _sdk.LogEvent(AnalyticsEventNames.LevelEnd,
            new AnalyticsParameter(AnalyticsParameterNames.Index, 2L),
            new AnalyticsParameter(AnalyticsParameterNames.LevelName, "レベル \"1\""),
            null,
            new AnalyticsParameter("total_play_time", 2.0),
            new AnalyticsParameter("ratio", 0.1));

        var line = Assert.Single(_world.Calls(AnalyticsSdk.LogFileName, "log_event"));
        Assert.InRange(line.GetProperty("time").GetDateTimeOffset(), before.AddSeconds(-1), DateTimeOffset.UtcNow.AddSeconds(1));
        Assert.Equal(JsonValueKind.Number, line.GetProperty("realtime").ValueKind);
        Assert.Equal("level_end", line.GetProperty("name").GetString());
        var parameters = line.GetProperty("parameters");
        // Five arguments give four properties: the null one is skipped, and the others keep the
        // order in which they were passed.
        Assert.Equal(["index", "level_name", "total_play_time", "ratio"], parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal("2", parameters.GetProperty("index").GetRawText());
        Assert.Equal(2L, parameters.GetProperty("index").GetInt64());
        Assert.Equal("レベル \"1\"", parameters.GetProperty("level_name").GetString());
        // The raw text matters here: a whole double is written as 2.0, which keeps it apart from
        // the integer 2 above. GetDouble alone would not show the difference.
        Assert.Equal("2.0", parameters.GetProperty("total_play_time").GetRawText());
        Assert.Equal(0.1, parameters.GetProperty("ratio").GetDouble());
    }

    [Fact]
    public void An_event_without_parameters_has_an_empty_parameter_object()
    {
        _sdk.LogEvent("zq_session_start");

        var line = Assert.Single(_world.Calls(AnalyticsSdk.LogFileName, "log_event"));
        Assert.Equal("zq_session_start", line.GetProperty("name").GetString());
        // The parameters property is present even with nothing in it, so a reader need not test
        // for it.
        Assert.Empty(line.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void User_properties_are_logged_in_order_and_a_null_value_clears()
    {
        _sdk.SetUserProperty("test_group_0", "b");
        _sdk.SetUserProperty("test_group_1", null);

        var lines = _world.Calls(AnalyticsSdk.LogFileName, "set_user_property");
        Assert.Equal(2, lines.Count);
        Assert.Equal("test_group_0", lines[0].GetProperty("name").GetString());
        Assert.Equal("b", lines[0].GetProperty("value").GetString());
        Assert.Equal("test_group_1", lines[1].GetProperty("name").GetString());
        // The cleared property is written as an explicit JSON null and not left out, which lets a
        // reader tell clearing from a line without a value.
        Assert.Equal(JsonValueKind.Null, lines[1].GetProperty("value").ValueKind);
    }

    [Fact]
    public void Refused_input_throws_and_writes_nothing()
    {
        Assert.Throws<ArgumentException>(() => _sdk.LogEvent(""));
        // ThrowsAny also accepts a derived type such as ArgumentNullException, while Throws on the
        // neighbouring lines demands the exact type.
        Assert.ThrowsAny<ArgumentException>(() => _sdk.LogEvent(null!));
        Assert.Throws<ArgumentException>(() => _sdk.SetUserProperty("", "a"));
        // NaN and infinity have no form as JSON numbers, so the parameter's constructor turns them
        // down before any event exists.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnalyticsParameter("x", double.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnalyticsParameter("x", double.PositiveInfinity));
        Assert.Throws<ArgumentNullException>(() => new AnalyticsParameter("x", (string)null!));

        Assert.Empty(_world.Calls(AnalyticsSdk.LogFileName, "log_event"));
        Assert.Empty(_world.Calls(AnalyticsSdk.LogFileName, "set_user_property"));
    }

    [Fact]
    public void A_parameter_with_an_empty_name_is_passed_on_as_it_is()
    {
        // Only event and property names must be non-empty; a parameter name is not checked, and
        // JSON allows an empty key.
        _sdk.LogEvent("zq_error", new AnalyticsParameter("", "x"));

        var parameters = Assert.Single(_world.Calls(AnalyticsSdk.LogFileName, "log_event")).GetProperty("parameters");
        Assert.Equal("x", parameters.GetProperty("").GetString());
    }

    [Fact]
    public void Lines_are_on_disk_at_once_while_the_sdk_stays_open()
    {
        _sdk.LogEvent("zq_error");
        // The SDK still has the file open for writing, so the reader must share write access or
        // the open can fail. The closing line feed shows that the last line is complete.
        using var reader = new FileStream(_sdk.LogFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var text = new StreamReader(reader).ReadToEnd();
        Assert.EndsWith("\n", text);
        Assert.Contains("\"zq_error\"", text);
    }
}
