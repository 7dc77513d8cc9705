namespace Fistfall.Sdk.Analytics;

/// <summary>The analytics SDK's predefined event names.</summary>
public static class AnalyticsEventNames
{
    public const string AppOpen = "app_open";
    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";
}
