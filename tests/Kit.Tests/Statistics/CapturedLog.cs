using Fistfall.Engine.Logging;

namespace Zelvik.Kit.Tests.Statistics;

/// <summary>A log without file or console whose messages are kept in order.</summary>
public sealed class CapturedLog
{
    public CapturedLog()
    {
        Log.OnMessageReceived += (message, _, _) => Messages.Add(message);
    }

    public Log Log { get; } = new();

    public List<string> Messages { get; } = [];
}
