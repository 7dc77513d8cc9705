namespace Fistfall.Sdk.Analytics;

/// <summary>The analytics SDK's predefined parameter names.</summary>
public static class AnalyticsParameterNames
{
    public const string LevelName = "level_name";
    public const string Index = "index";
}
