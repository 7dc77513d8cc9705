using System.Globalization;
using Fistfall.Engine.Logging;

namespace Zelvik.HyperCasual;

/// <summary>
/// The one entry point for every analytics report: a first-in first-out queue of events that leaves, in
/// order, once a sink is attached and has finished initialising — to the sink when it is ready, and to the
/// attribution wrapper always. Revenue and purchase reports also go to attribution at once. While nothing
/// can be sent (no sink attached, or its initialisation never completing) at most
/// <see cref="MaxHeldEvents"/> events are held; beyond that the oldest are dropped, with one warning.
/// Sending is never re-entered: an event queued while the queue sends (e.g. the exception report of a
/// destination that refused an item) goes out after the ones queued before it. Main thread only.
/// </summary>
public sealed partial class Analytics
{
    /// <summary>Events held at most while nothing can be sent.</summary>
    public const int MaxHeldEvents = 10_000;

    private readonly Queue<Event> eventQueue = new();
    private UserProperty? userProperty;
    private bool userPropertySent;
    private readonly AdjustWrapper adjust;
    private IFirebaseWrapper? firebase;

    private bool dropWarned;
    private bool sending;

    /// <summary>An empty queue bound to <paramref name="adjust"/> (required); it logs to, and reads the version from, the wrapper's world.</summary>
    public Analytics(AdjustWrapper adjust) =>
        this.adjust = adjust ?? throw new ArgumentNullException(nameof(adjust), "the analytics queue needs an attribution wrapper");

    private Log Log => adjust.World.Log;

    /// <summary>Events waiting to be sent.</summary>
    public int PendingCount => eventQueue.Count;

    /// <summary>Attaches the sink, replacing any earlier one; sends nothing by itself.</summary>
    public void SetFirebase(IFirebaseWrapper firebase) => this.firebase = firebase;

    /// <summary>Queues "zq_first_open" (when <paramref name="firstOpen"/>) and "zq_session_start", each with the "version" parameter.</summary>
    public void Initialize(bool firstOpen)
    {
        var version = new Param("version", adjust.World.Application.Version);
        if (firstOpen) AddEvent("zq_first_open", [version]);
        AddEvent("zq_session_start", [version]);
    }

    /// <summary>The per-frame step: sends what can be sent.</summary>
    public void ManualUpdate() => TrySend();

    /// <summary>Queues a typed event; it carries no name.</summary>
    public void AddEvent(EventType eventType, Param[] parameters) => AddEvent(eventType, null, parameters);

    /// <summary>Queues a custom event named <paramref name="customEventName"/>.</summary>
    public void AddEvent(string customEventName, Param[] parameters) => AddEvent(EventType.Custom, customEventName, parameters);

    /// <summary>Queues "zq_error" with the message as "arg".</summary>
    public void AddErrorEvent(string message) => AddEvent("zq_error", [new Param("arg", message)]);

    /// <summary>Queues "zq_revenue" and reports the advert revenue to attribution at once.</summary>
    public void AddRevenueEvent(string userPlacement, double revenue, string networkName, string adUnitId, string? maxPlacement)
    {
        AddEvent("zq_revenue", [new Param("placement", userPlacement), new Param("revenue", revenue)]);
        adjust.SendMaxRevenueEvent(revenue, networkName, adUnitId, maxPlacement);
    }

    /// <summary>Queues "zq_purchase", reports the purchase to attribution at once and logs it.</summary>
    public void AddPurchaseEvent(Store.Item item)
    {
        AddEvent("zq_purchase", [new Param("id", item.id), new Param("price", (double)item.localizedPrice), new Param("currency", item.currencyCode)]);
        adjust.SendPurchaseEvent(item.localizedPrice, item.currencyCode);
        Log.Info("PurchaseEvent: " + item.id + " " + item.localizedPrice.ToString(CultureInfo.InvariantCulture) + " " + item.currencyCode + " " + item.priceString);
    }

    /// <summary>Stores the user-property set (replacing an earlier one) and tries to send. Only the set stored at the first send ever goes out.</summary>
    public void SetUserProperty(IEnumerable<KeyValuePair<string, string>> properties)
    {
        userProperty = new UserProperty([.. properties]);
        TrySend();
    }

    private void AddEvent(EventType eventType, string? customEventName, Param[] parameters)
    {
        if (!CanSend && eventQueue.Count >= MaxHeldEvents)
        {
            eventQueue.Dequeue();
            if (!dropWarned)
            {
                dropWarned = true;
                Log.Warning($"Analytics: nothing can be sent yet (no sink, or its start has not completed) and {MaxHeldEvents} events are waiting; the oldest are being dropped");
            }
        }
        eventQueue.Enqueue(new Event(eventType, customEventName, parameters));
        TrySend();
    }

    private bool CanSend => firebase is not null && !firebase.Initializing;

    private void TrySend()
    {
        if (!CanSend || sending) return;
        sending = true;
        try
        {
            if (userProperty is not null && !userPropertySent) SendUserProperty();
            while (eventQueue.TryDequeue(out var ev)) SendEvent(ev);
        }
        finally
        {
            sending = false;
        }
    }

    private void SendEvent(Event ev)
    {
        if (firebase!.Ready) firebase.SendEvent(ev);
        adjust.SendEvent(ev);
    }

    private void SendUserProperty()
    {
        var set = userProperty!.Value;
        userPropertySent = true;
        if (firebase!.Ready) firebase.SendUserProperty(set);
        adjust.SendUserProperty(set);
    }
}
