namespace Fistfall.Engine.Logging;

/// <summary>The four levels of the engine's log.</summary>
public enum LogType
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}
