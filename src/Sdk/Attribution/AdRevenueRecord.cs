namespace Fistfall.Sdk.Attribution;

/// <summary>
/// An advert revenue record for the attribution SDK: where it comes from, the amount and the network,
/// advert unit and placement. An unusable revenue is left out and noted in the SDK's log when tracked.
/// </summary>
public sealed class AdRevenueRecord
{
    /// <param name="source">the mediation platform that reported the revenue; null is taken as empty, which tracking refuses.</param>
    public AdRevenueRecord(string? source) => Source = source ?? "";

    public string Source { get; }

    /// <summary>The revenue, when one was set.</summary>
    public Revenue? Revenue { get; private set; }

    public string? Network { get; set; }
    public string? AdUnit { get; set; }
    public string? Placement { get; set; }

    /// <summary>What was left out of the record, or null.</summary>
    internal List<string>? Warnings { get; private set; }

    /// <summary>Sets the revenue; a non-finite amount or an empty currency is left out.</summary>
    public void SetRevenue(double amount, string? currency)
    {
        if (Attribution.Revenue.Problem(amount, currency) is { } problem) (Warnings ??= []).Add(problem);
        else Revenue = new Revenue(amount, currency!);
    }
}
