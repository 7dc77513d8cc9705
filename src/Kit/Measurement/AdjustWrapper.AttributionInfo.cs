using System.Globalization;
using System.Text;

namespace Zelvik.HyperCasual;

public sealed partial class AdjustWrapper
{
    /// <summary>An attribution record as the SDK delivers it; every value may be absent.</summary>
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

        /// <summary>"[AttributeionInfo]" and one line per value, each "\tName: value" ended by a line feed; absent texts print as nothing, an absent cost as 0.</summary>
        public override string ToString() => new StringBuilder("[AttributeionInfo]\n")
            .Append("\tAdId: ").Append(AdId).Append('\n')
            .Append("\tNetwork: ").Append(Network).Append('\n')
            .Append("\tAdGroup: ").Append(AdGroup).Append('\n')
            .Append("\tCampaign: ").Append(Campaign).Append('\n')
            .Append("\tCreative: ").Append(Creative).Append('\n')
            .Append("\tClickLabel: ").Append(ClickLabel).Append('\n')
            .Append("\tTrackerName: ").Append(TrackerName).Append('\n')
            .Append("\tTrackerToken: ").Append(TrackerToken).Append('\n')
            .Append("\tCostType: ").Append(CostType).Append('\n')
            .Append("\tCostAmount: ").Append((CostAmount ?? 0).ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("\tCostCurrency: ").Append(CostCurrency).Append('\n')
            .Append("\tFbInstallReferrer: ").Append(FbInstallReferrer).Append('\n')
            .ToString();
    }
}
