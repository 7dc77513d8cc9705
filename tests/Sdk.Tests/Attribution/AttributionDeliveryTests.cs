/*
 * Checks when and how the attribution SDK hands its record to the game: after the configured
 * delay, with or without cost values, offline, with a throwing callback and after disposal.
 * Started registers a callback that fills a list and starts the SDK; the test then runs frames on
 * the SdkWorld, because nothing has been delivered yet when Start returns. Results are read from
 * three places that must agree: the list, the properties of the SDK and the JSON lines of its log.
 * The identifier file in the data folder is the state that outlives a run.
 */
using System.Text.Json;
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Attribution;

namespace Fistfall.Sdk.Tests.Attribution;

public sealed class AttributionDeliveryTests
{
    /// <summary>
    /// The returned list is live: the callback is set before Start and appends to it, so records
    /// that arrive in later frames show up in it without another call.
    /// </summary>
    private static (AttributionSdk Sdk, List<AttributionRecord> Delivered) Started(SdkWorld world, AttributionSdkSettings settings, bool costData = true)
    {
        var sdk = world.Attribution(settings);
        var delivered = new List<AttributionRecord>();
        var config = new AttributionConfig("kq7vx2m9pl4t", AttributionEnvironment.Production) { CostDataRequested = costData };
        config.SetAttributionChangedCallback(delivered.Add, "KitRoot");
        sdk.Start(config);
        return (sdk, delivered);
    }

    [Fact]
    public void One_organic_attribution_with_all_twelve_values_arrives_after_the_delay()
    {
        using var world = new SdkWorld();
        var (sdk, delivered) = Started(world, new AttributionSdkSettings { AttributionDelay = 0.5 });

        // RunUntil stops at the first frame at or past the given time, so 0.45 leaves 0.05 s of
        // room for that frame before the delay of 0.5 ends.
        world.RunUntil(0.45);
        Assert.Empty(delivered);
        Assert.Null(sdk.Adid);
        // Running far past the delay gives a second delivery time to appear, which Assert.Single
        // would then catch.
        world.RunUntil(3);

        var record = Assert.Single(delivered);
        Assert.Same(record, sdk.Attribution);
        Assert.Equal(sdk.Adid, record.AdId);
        Assert.Matches("^[0-9a-f]{32}$", record.AdId);
        Assert.Equal(AttributionRecord.Organic, record.Network);
        Assert.Equal(AttributionRecord.Organic, record.TrackerName);
        Assert.Equal(AttributionRecord.OrganicTrackerToken, record.TrackerToken);
        Assert.Equal(0.0, record.CostAmount);
        // These seven, with the four texts and the cost amount checked above, make up the twelve
        // values counted in the log line below.
        string?[] texts = [record.AdGroup, record.Campaign, record.Creative, record.ClickLabel, record.CostType, record.CostCurrency, record.InstallReferrer];
        Assert.All(texts, Assert.NotNull);

        var line = Assert.Single(world.Calls(AttributionSdk.LogFileName, "attribution_changed"));
        Assert.Equal("KitRoot", line.GetProperty("name").GetString());
        var values = line.GetProperty("parameters");
        Assert.Equal(12, values.EnumerateObject().Count());
        Assert.All(values.EnumerateObject(), v => Assert.NotEqual(JsonValueKind.Null, v.Value.ValueKind));
        Assert.Equal(record.AdId, values.GetProperty("adid").GetString());
        // The raw text is compared because parsing would hide the difference between "0.0" and
        // "0"; the amount has to stay a real number in the log.
        Assert.Equal("0.0", values.GetProperty("cost_amount").GetRawText());
    }

    [Fact]
    public void Without_cost_data_the_three_cost_values_are_absent()
    {
        using var world = new SdkWorld();
        var (_, delivered) = Started(world, new AttributionSdkSettings { AttributionDelay = 0 }, costData: false);
        world.RunFrames(2);

        var record = Assert.Single(delivered);
        // Null means the cost was not requested, which differs from the organic case with cost
        // data, where the amount is 0.0.
        Assert.Equal((null, null, null), (record.CostType, record.CostAmount, record.CostCurrency));
        Assert.NotNull(record.InstallReferrer);
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_reused_by_a_later_run_from_its_start()
    {
        // SdkWorld keeps a folder that is passed to it, so both runs can share this one and the
        // test has to delete it itself.
        var folder = SdkWorld.NewFolder();
        try
        {
            string first;
            using (var run = new SdkWorld(folder))
            {
                var (sdk, _) = Started(run, new AttributionSdkSettings { AttributionDelay = 0 });
                run.RunFrames(2);
                first = sdk.Adid!;
                Assert.NotNull(first);
            }
            using (var run = new SdkWorld(folder))
            {
                var (sdk, delivered) = Started(run, new AttributionSdkSettings { AttributionDelay = 0 });
                // No frame has run yet, so this value can only come from the stored file; in a
                // first run Adid is still null at this point.
                Assert.Equal(first, sdk.Adid);
                run.RunFrames(2);
                Assert.Equal(first, Assert.Single(delivered).AdId);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("not-an-identifier")]
    [InlineData("")]
    public void An_unreadable_identifier_file_is_replaced_with_a_warning(string content)
    {
        using var world = new SdkWorld();
        var path = Path.Combine(world.DataPath, DeviceIdentifierStore.FileName);
        File.WriteAllText(path, content);

        var (sdk, _) = Started(world, new AttributionSdkSettings { AttributionDelay = 0 });
        // Unreadable content counts as no identifier: Adid stays null after Start, and a new one
        // is made and written over the file by the time of delivery.
        Assert.Null(sdk.Adid);
        world.RunFrames(2);

        Assert.Contains(world.Messages, m => m.Type == LogType.Warning && m.Message.Contains(DeviceIdentifierStore.FileName));
        Assert.Equal(sdk.Adid, File.ReadAllText(path).Trim());
        Assert.Matches("^[0-9a-f]{32}$", sdk.Adid);
    }

    /// <summary>
    /// Either switch is enough alone: the SDK's own setting, or the engine's ForceOffline with the
    /// setting left off.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Offline_no_attribution_arrives_and_calls_are_marked_offline(bool offlineSetting, bool forceOffline)
    {
        using var world = new SdkWorld(forceOffline: forceOffline);
        var (sdk, delivered) = Started(world, new AttributionSdkSettings { AttributionDelay = 0, Offline = offlineSetting });
        sdk.TrackEvent(new AttributionEvent("tok123"));
        world.RunUntil(2);

        Assert.True(sdk.IsOffline);
        Assert.Empty(delivered);
        Assert.Null(sdk.Adid);
        Assert.False(File.Exists(sdk.DeviceIdentifierPath));
        // Being offline does not silence the log: the call is still recorded, with a flag that
        // tells it apart.
        var call = Assert.Single(world.Calls(AttributionSdk.LogFileName, "track_event"));
        Assert.True(call.GetProperty("offline").GetBoolean());
    }

    [Fact]
    public void An_exception_in_the_callback_is_logged_and_the_record_is_kept()
    {
        using var world = new SdkWorld();
        var sdk = world.Attribution(new AttributionSdkSettings { AttributionDelay = 0 });
        var config = new AttributionConfig("kq7vx2m9pl4t", AttributionEnvironment.Sandbox);
        config.SetAttributionChangedCallback(_ => throw new InvalidOperationException("callback broke"), "KitRoot");
        sdk.Start(config);

        world.RunFrames(2);

        // The exception does not leave RunFrames; it ends up in the engine log as an Exception
        // message, and the record can still be read from the SDK.
        Assert.NotNull(sdk.Attribution);
        Assert.Contains(world.Messages, m => m.Type == LogType.Exception && m.Message.Contains("callback broke"));
    }

    [Fact]
    public void A_disposed_sdk_delivers_nothing()
    {
        using var world = new SdkWorld();
        var (sdk, delivered) = Started(world, new AttributionSdkSettings { AttributionDelay = 0.1 });
        // This happens before any frame, so the delivery is still pending. The world disposes its
        // tracked SDKs again at the end, so Dispose must bear a second call.
        sdk.Dispose();

        world.RunUntil(1);

        Assert.Empty(delivered);
    }
}
