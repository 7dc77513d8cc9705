using Fistfall.Engine.Scene;

namespace Zelvik.HyperCasual;

/// <summary>
/// The attribution wrapper: the kit's only caller of the attribution SDK. Not connected to an SDK yet:
/// every report is accepted and dropped, and no attribution record arrives.
/// </summary>
public sealed class AdjustWrapper : Component
{
    /// <summary>Period of the engagement token event, in seconds. Default 30.</summary>
    public float engagementEventInterval = 30;

    /// <summary>The latest attribution record; null until the SDK delivers one.</summary>
    public AttributionInfo? Attribution { get; private set; }

    public void ManualStart() { }
    public void ManualUpdate() { }
    public void OnLevelStart() { }
    public void OnLevelEnd(bool justLooped) { }
    public void SendEvent(Analytics.Event data) { }
    public void SendUserProperty(Analytics.UserProperty data) { }
    public void SendMaxRevenueEvent(double revenue, string networkName, string adUnitId, string placement) { }
    public void SendPurchaseEvent(decimal revenue, string currencyCode) { }
    public void OnMaxSdkInitialized() { }
    public void CheckNewAttStatus() { }

    /// <summary>An attribution record as the SDK delivers it.</summary>
    public sealed class AttributionInfo
    {
        public string? AdId;
        public string? Network;
        public string? AdGroup;
        public string? Campaign;
        public string? Creative;
        public string? ClickLabel;
        public string? TrackerName;
        public string? TrackerToken;
        public string? CostType;
        public double? CostAmount;
        public string? CostCurrency;
        public string? FbInstallReferrer;
    }
}
