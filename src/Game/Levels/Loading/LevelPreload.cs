using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;

namespace Fistfall.Game.Levels.Loading;

/// <summary>
/// The level files read on a worker while the window opens (reading and checking them costs the start some 5–10 ms):
/// the plans, and the lines reading them logged, which reach the world's log once it is there, as if read then.
/// </summary>
public sealed class LevelPreload
{
    private readonly Task<(IReadOnlyList<LevelPlan> Plans, List<(string Message, string StackTrace, LogType Type)> Lines)> reading;

    private LevelPreload(string root, string folder) => reading = Task.Run(() => Read(root, folder));

    /// <summary>Starts reading the level list in <paramref name="folder"/> under <paramref name="root"/> (as <see cref="LevelSource.LoadAll"/> does).</summary>
    public static LevelPreload Start(string root, string folder) => new(root, folder);

    /// <summary>Waits for the reading, writes what it logged into <paramref name="log"/> and returns the plans.</summary>
    public IReadOnlyList<LevelPlan> Finish(Log log)
    {
        var (plans, lines) = reading.GetAwaiter().GetResult();
        foreach (var (message, stackTrace, type) in lines) log.Write(message, stackTrace, type);
        return plans;
    }

    private static (IReadOnlyList<LevelPlan>, List<(string, string, LogType)>) Read(string root, string folder)
    {
        var lines = new List<(string, string, LogType)>();
        using var log = new Log();
        log.OnMessageReceived += (message, stackTrace, type) => lines.Add((message, stackTrace, type));
        var plans = new LevelSource(new ResourceStore(root, log), folder, log).LoadAll();
        return (plans, lines);
    }
}
