using System.Text.Json;
using Fistfall.Engine;
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Journal;

namespace Fistfall.Sdk.Attribution;

/// <summary>
/// Local stand-in of the attribution SDK. After <see cref="Start"/> it takes token events and advert
/// revenue records, and <see cref="AttributionSdkSettings.AttributionDelay"/> seconds later it delivers one
/// attribution record (an organic install) to the configuration's callback on the main thread. The device
/// identifier (<see cref="Adid"/>) is made when the first attribution arrives and kept in the data folder;
/// later runs have it from the start. Every call is one line of <see cref="LogFileName"/> in the data folder:
/// <code>
/// {"time":"…Z","realtime":0,"call":"start","parameters":{"app_token":"ab…[12]","environment":"production","cost_data":true,"callback_object":"Root"}}
/// {"time":"…Z","realtime":0.1,"call":"track_event","name":"ge…[12]","parameters":{"event_name":"zq_error","adid":null,"arg":"x"}}
/// {"time":"…Z","realtime":0.2,"call":"track_event","name":"pu…[12]","parameters":{},"revenue":0.99,"currency":"USD"}
/// {"time":"…Z","realtime":0.3,"call":"track_ad_revenue","name":"source","parameters":{"network":"n","ad_unit":"7e…[16]","placement":"p"},"revenue":0.01,"currency":"USD"}
/// {"time":"…Z","realtime":0.4,"call":"recheck_tracking_authorization"}
/// {"time":"…Z","realtime":1.5,"call":"attribution_changed","name":"Root","parameters":{"adid":"…","network":"Organic",… twelve values}}
/// </code>
/// A refused call has "error" (e.g. "not started", "empty event token") and was not taken; left-out parts
/// are listed in "warnings"; a call taken while offline has "offline":true. The app token, the event tokens and
/// advert units never appear in clear (<see cref="Credentials.Mask"/>). One instance per world (<see cref="Of"/>); after Dispose an attribution still due is not delivered. Main thread only.
/// </summary>
public sealed class AttributionSdk : StandIn<AttributionSdk, AttributionSdkSettings>, IStandInFactory<AttributionSdk, AttributionSdkSettings>
{
    public const string LogFileName = "attribution.jsonl";

    /// <summary>The data folder's file that keeps the device's attribution identifier.</summary>
    public const string DeviceIdentifierFileName = DeviceIdentifierStore.FileName;

    private const string NoToken = "no app token";

    private static readonly JsonEncodedText RevenueKey = JsonEncodedText.Encode("revenue");
    private static readonly JsonEncodedText CurrencyKey = JsonEncodedText.Encode("currency");
    private static readonly JsonEncodedText WarningsKey = JsonEncodedText.Encode("warnings");
    private static readonly JsonEncodedText OfflineKey = JsonEncodedText.Encode("offline");

    private readonly DeviceIdentifierStore _identifier;
    private AttributionConfig? _config;

    private AttributionSdk(World world, AttributionSdkSettings settings) : base(world, settings, LogFileName)
    {
        var dataPath = world.Application.PersistentDataPath;
        _identifier = new DeviceIdentifierStore(dataPath, world.Log, world.Application.NewIdentifier);
    }

    static AttributionSdk IStandInFactory<AttributionSdk, AttributionSdkSettings>.Make(World world, AttributionSdkSettings settings) => new(world, settings);

    /// <summary>The file that keeps the device identifier.</summary>
    public string DeviceIdentifierPath => _identifier.FilePath;

    /// <summary>Whether a start was accepted.</summary>
    public bool IsStarted => _config is not null;

    /// <summary>Whether the servers cannot be reached: the settings' Offline or the world's ForceOffline.</summary>
    public bool IsOffline => Settings.Offline || World.Application.ForceOffline;

    /// <summary>The device's attribution identifier; null before start, and on a new device until the first attribution arrives.</summary>
    public string? Adid { get; private set; }

    /// <summary>The latest attribution record delivered; null before the first.</summary>
    public AttributionRecord? Attribution { get; private set; }

    /// <summary>
    /// Starts the SDK with <paramref name="config"/>. Refused (an "error" in the log and a warning in the
    /// engine's log) when it was started already, the app token is empty or the settings make it fail.
    /// Unless offline, the attribution follows after the settings' delay.
    /// </summary>
    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var error = IsStarted ? "already started"
            : config.AppToken.Length == 0 ? NoToken
            : Settings.FailStart ? "could not start (failStart)"
            : null;
        var writer = Journal.Begin("start");
        writer.WriteStartObject(ServiceJournal.ParametersKey);
        writer.WriteString("app_token", Credentials.Mask(config.AppToken));
        writer.WriteString("environment", config.Environment == AttributionEnvironment.Production ? "production" : "sandbox");
        writer.WriteBoolean("cost_data", config.CostDataRequested);
        writer.WriteString("callback_object", config.CallbackObjectName);
        writer.WriteEndObject();
        WriteOutcome(writer, error, null);
        Journal.Commit();
        if (error is not null)
        {
            // A build without keys starts with no token, the usual set-up: that refusal stays in the log file.
            var line = $"AttributionSdk: start refused: {error} ({config})";
            if (error == NoToken) World.Log.Detail(line, "", LogType.Warning);
            else World.Log.Warning(line);
            return;
        }
        _config = config;
        Adid = _identifier.ReadStored();
        World.Log.Info($"AttributionSdk: started ({config}){(IsOffline ? ", offline" : "")}");
        if (!IsOffline) World.MainThread.PostDelayed(Settings.AttributionDelay, DeliverAttribution);
    }

    /// <summary>Tracks <paramref name="attributionEvent"/>; refused before start and for an empty token.</summary>
    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        var error = !IsStarted ? "not started" : attributionEvent.Token.Length == 0 ? "empty event token" : null;
        var writer = Journal.Begin("track_event", attributionEvent.MaskedToken);
        writer.WriteStartObject(ServiceJournal.ParametersKey);
        var parameters = attributionEvent.CallbackParameters;
        for (var i = 0; i < parameters.Count; i++) writer.WriteString(parameters[i].Key, parameters[i].Value);
        writer.WriteEndObject();
        WriteRevenue(writer, attributionEvent.Revenue);
        WriteOutcome(writer, error, attributionEvent.Warnings);
        Journal.Commit();
    }

    /// <summary>Tracks <paramref name="record"/> as advert revenue; refused before start and for an empty source.</summary>
    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var error = !IsStarted ? "not started" : record.Source.Length == 0 ? "empty source" : null;
        var writer = Journal.Begin("track_ad_revenue", record.Source);
        writer.WriteStartObject(ServiceJournal.ParametersKey);
        writer.WriteString("network", record.Network);
        writer.WriteString("ad_unit", Credentials.Mask(record.AdUnit));
        writer.WriteString("placement", record.Placement);
        writer.WriteEndObject();
        WriteRevenue(writer, record.Revenue);
        WriteOutcome(writer, error, record.Warnings);
        Journal.Commit();
    }

    /// <summary>Asks the SDK to read the device's tracking-authorisation status again; refused before start. This device has no such status, so nothing else follows.</summary>
    public void RecheckTrackingAuthorization()
    {
        var writer = Journal.Begin("recheck_tracking_authorization");
        WriteOutcome(writer, IsStarted ? null : "not started", null);
        Journal.Commit();
    }

    private void DeliverAttribution()
    {
        if (IsDisposed || _config is null) return;
        Adid ??= _identifier.CreateAndStore();
        var record = AttributionRecord.OrganicInstall(Adid, _config.CostDataRequested);
        Attribution = record;
        var writer = Journal.Begin("attribution_changed", _config.CallbackObjectName);
        writer.WriteStartObject(ServiceJournal.ParametersKey);
        record.WriteTo(writer);
        writer.WriteEndObject();
        Journal.Commit();
        try { _config.AttributionChanged?.Invoke(record); }
        catch (Exception e) { World.Log.Exception(e); }
    }

    private static void WriteRevenue(Utf8JsonWriter writer, Revenue? revenue)
    {
        if (revenue is not { } r) return;
        writer.WriteDouble(RevenueKey, r.Amount);
        writer.WriteString(CurrencyKey, r.Currency);
    }

    private void WriteOutcome(Utf8JsonWriter writer, string? error, List<string>? warnings)
    {
        if (error is not null) writer.WriteString(ServiceJournal.ErrorKey, error);
        else if (IsOffline) writer.WriteBoolean(OfflineKey, true);
        if (warnings is null) return;
        writer.WriteStartArray(WarningsKey);
        foreach (var warning in warnings) writer.WriteStringValue(warning);
        writer.WriteEndArray();
    }
}
