namespace Zelvik.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>Which event: typed events carry no name; each destination maps them to its own standard name.</summary>
    public enum EventType
    {
        AppOpen = 0,
        LevelStart = 1,
        LevelEnd = 2,
        Custom = 3,
    }

    /// <summary>Which parameter: typed parameters carry no name; each destination maps them to its own.</summary>
    public enum ParamType
    {
        LevelName = 0,
        Index = 1,
        Custom = 2,
    }

    /// <summary>Which value field of a <see cref="Param"/> holds the value.</summary>
    public enum ValueType
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    /// <summary>Texts of parameters are cut to this many characters (UTF-16 units).</summary>
    public const int MaxTextLength = 99;
}
