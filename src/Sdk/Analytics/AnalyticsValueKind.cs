namespace Fistfall.Sdk.Analytics;

/// <summary>Which value an <see cref="AnalyticsParameter"/> holds.</summary>
public enum AnalyticsValueKind
{
    Integer = 0,
    Text = 1,
    Double = 2,
}
