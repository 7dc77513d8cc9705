using System.Globalization;
using Fistfall.Engine.Scene;
using Fistfall.Sdk.Attribution;

namespace Zelvik.HyperCasual;

/// <summary>
/// The attribution wrapper: the kit's only caller of the attribution SDK. <see cref="ManualStart"/> gets its
/// own key set and starts the SDK; then it sends the kit's token events (session start, engagement, level
/// start, end and loop; skipped while their token is absent or empty), turns every analytics event and
/// user-property set into one event of the generic token with callback parameters, reports advert revenue and
/// purchases, and keeps the latest attribution record. Calls before <see cref="ManualStart"/> reach the SDK
/// without keys, which refuses them. Main thread only.
/// </summary>
public sealed partial class AdjustWrapper : Component
{
    /// <summary>Source of the advert revenue records.</summary>
    public const string AdRevenueSource = "applovin_max_sdk";

    /// <summary>Period of the engagement token event, in seconds of game time. Default 30.</summary>
    public float engagementEventInterval = 30;

    /// <summary>The latest attribution record; null until the SDK delivers one. A new record replaces the object; none is changed.</summary>
    public AttributionInfo? Attribution { get; private set; }

    private AdKeys? adKeys;
    private float time;
    private AttributionSdk? sdk;

    private AttributionSdk Sdk => sdk ??= AttributionSdk.Of(World);

    /// <summary>Gets the wrapper's key set, starts the SDK (production, cost data, attribution callback on this object's name) and sends the session-start token event.</summary>
    public void ManualStart()
    {
        adKeys = AdKeys.Instantiate(World);
        var config = new AttributionConfig(adKeys.AdjustAppToken, AttributionEnvironment.Production) { CostDataRequested = true };
        config.SetAttributionChangedCallback(OnAttributionChanged, SceneObject.Name);
        Sdk.Start(config);
        SendEvent(adKeys.AdjustSessionStartEventToken);
    }

    /// <summary>Advances the engagement timer by the scaled frame time; at most one engagement event a frame, the excess carried over.</summary>
    public void ManualUpdate()
    {
        time += Time.DeltaTime;
        if (time < engagementEventInterval) return;
        SendEvent(adKeys?.AdjustEngagementEventToken);
        time -= engagementEventInterval;
    }

    public void OnLevelStart() => SendEvent(adKeys?.AdjustLevelStartEventToken);

    /// <summary>The level-end token event, then the level-loop one when <paramref name="justLooped"/>.</summary>
    public void OnLevelEnd(bool justLooped)
    {
        SendEvent(adKeys?.AdjustLevelEndEventToken);
        if (justLooped) SendEvent(adKeys?.AdjustLevelLoopEventToken);
    }

    /// <summary>One generic event for an analytics event: "event_name", "adid", then each named parameter in order.</summary>
    public void SendEvent(Analytics.Event data)
    {
        var name = data.Type switch
        {
            Analytics.EventType.AppOpen => "app_open",
            Analytics.EventType.LevelStart => "level_start",
            Analytics.EventType.LevelEnd => "level_end",
            Analytics.EventType.Custom => data.CustomName,
            _ => "",
        };
        var e = GenerateGenericEvent(name);
        var parameters = data.Parameters;
        for (var i = 0; i < parameters.Count; i++) AddParameter(e, parameters[i]);
        Sdk.TrackEvent(e);
    }

    /// <summary>One generic event "user_properties" with every pair as a callback parameter, in order.</summary>
    public void SendUserProperty(Analytics.UserProperty data)
    {
        var e = GenerateGenericEvent("user_properties");
        if (data.Pairs is { } pairs)
            for (var i = 0; i < pairs.Count; i++) e.AddCallbackParameter(pairs[i].Key, pairs[i].Value);
        Sdk.TrackEvent(e);
    }

    /// <summary>Tracks an advert revenue in US dollars with its network, advert unit and placement.</summary>
    public void SendMaxRevenueEvent(double revenue, string networkName, string adUnitId, string? placement)
    {
        var record = new AdRevenueRecord(AdRevenueSource) { Network = networkName, AdUnit = adUnitId, Placement = placement };
        record.SetRevenue(revenue, "USD");
        Sdk.TrackAdRevenue(record);
    }

    /// <summary>An event of the purchase token (also when it is empty) with its revenue and currency.</summary>
    public void SendPurchaseEvent(decimal revenue, string currencyCode)
    {
        var e = new AttributionEvent(adKeys?.AdjustPurchaseEventToken);
        e.SetRevenue((double)revenue, currencyCode);
        Sdk.TrackEvent(e);
    }

    /// <summary>Asks the SDK to re-check the tracking-authorisation status once the mediation SDK is up.</summary>
    public void OnMaxSdkInitialized() => Sdk.RecheckTrackingAuthorization();

    /// <summary>Asks the SDK to re-check the tracking-authorisation status, and logs it.</summary>
    public void CheckNewAttStatus()
    {
        Sdk.RecheckTrackingAuthorization();
        Log.Info("Adjust.checkForNewAttStatus() called.");
    }

    /// <summary>A token event without parameters; nothing when the token is absent or empty.</summary>
    private void SendEvent(string? token)
    {
        if (string.IsNullOrEmpty(token)) return;
        Sdk.TrackEvent(new AttributionEvent(token));
    }

    /// <summary>An untracked event of the generic token (used also when it is empty) with "event_name" and "adid".</summary>
    private AttributionEvent GenerateGenericEvent(string? eventName)
    {
        var e = new AttributionEvent(adKeys?.AdjustGenericEventToken);
        e.AddCallbackParameter("event_name", eventName);
        e.AddCallbackParameter("adid", Sdk.Adid);
        return e;
    }

    /// <summary>Adds <paramref name="p"/> as a callback parameter: reals as "F18" texts, integers in decimal; skipped without a name.</summary>
    private static void AddParameter(AttributionEvent e, Analytics.Param p)
    {
        var key = p.Type switch
        {
            Analytics.ParamType.LevelName => "level_name",
            Analytics.ParamType.Index => "index",
            _ => p.CustomName,
        };
        if (string.IsNullOrEmpty(key)) return;
        var value = p.ValueType switch
        {
            Analytics.ValueType.Float => p.FloatValue.ToString("F18", CultureInfo.InvariantCulture),
            Analytics.ValueType.Int => p.IntValue.ToString(CultureInfo.InvariantCulture),
            _ => p.StringValue,
        };
        e.AddCallbackParameter(key, value);
    }

    /// <summary>The SDK's attribution callback: keeps a new <see cref="AttributionInfo"/> of the record's twelve values and logs its text form.</summary>
    internal void OnAttributionChanged(AttributionRecord attribution)
    {
        var info = new AttributionInfo
        {
            AdId = attribution.AdId,
            Network = attribution.Network,
            AdGroup = attribution.AdGroup,
            Campaign = attribution.Campaign,
            Creative = attribution.Creative,
            ClickLabel = attribution.ClickLabel,
            TrackerName = attribution.TrackerName,
            TrackerToken = attribution.TrackerToken,
            CostType = attribution.CostType,
            CostAmount = attribution.CostAmount,
            CostCurrency = attribution.CostCurrency,
            FbInstallReferrer = attribution.InstallReferrer,
        };
        Attribution = info;
        Log.Info(info.ToString());
    }
}
