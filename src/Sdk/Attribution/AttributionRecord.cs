using System.Text.Json;
using Fistfall.Sdk.Journal;

namespace Fistfall.Sdk.Attribution;

/// <summary>Where the install came from, as delivered by the attribution callback: twelve values, each may be absent.</summary>
public sealed record AttributionRecord
{
    /// <summary>Network and tracker name of an install that no campaign brought.</summary>
    public const string Organic = "Organic";

    /// <summary>Tracker token of an organic install.</summary>
    public const string OrganicTrackerToken = "organic";

    /// <summary>The device's attribution identifier.</summary>
    public string? AdId { get; init; }
    public string? Network { get; init; }
    public string? AdGroup { get; init; }
    public string? Campaign { get; init; }
    public string? Creative { get; init; }
    public string? ClickLabel { get; init; }
    public string? TrackerName { get; init; }
    public string? TrackerToken { get; init; }
    public string? CostType { get; init; }
    public double? CostAmount { get; init; }
    public string? CostCurrency { get; init; }
    public string? InstallReferrer { get; init; }

    /// <summary>An organic install: every text present (empty where an organic install has none); the cost values only when cost data was requested.</summary>
    internal static AttributionRecord OrganicInstall(string adId, bool withCost) => new()
    {
        AdId = adId,
        Network = Organic,
        AdGroup = "",
        Campaign = "",
        Creative = "",
        ClickLabel = "",
        TrackerName = Organic,
        TrackerToken = OrganicTrackerToken,
        CostType = withCost ? "" : null,
        CostAmount = withCost ? 0.0 : null,
        CostCurrency = withCost ? "" : null,
        InstallReferrer = "",
    };

    /// <summary>Writes the twelve values as members of the current object, in order, absent ones as null.</summary>
    internal void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteString("adid", AdId);
        writer.WriteString("network", Network);
        writer.WriteString("adgroup", AdGroup);
        writer.WriteString("campaign", Campaign);
        writer.WriteString("creative", Creative);
        writer.WriteString("click_label", ClickLabel);
        writer.WriteString("tracker_name", TrackerName);
        writer.WriteString("tracker_token", TrackerToken);
        writer.WriteString("cost_type", CostType);
        if (CostAmount is { } amount && double.IsFinite(amount)) writer.WriteDouble("cost_amount", amount);
        else writer.WriteNull("cost_amount");
        writer.WriteString("cost_currency", CostCurrency);
        writer.WriteString("install_referrer", InstallReferrer);
    }
}
