using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fistfall.Engine.Logging;
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>
/// Takes raylib's own messages (window, graphics, audio) through its trace-log callback, so that none reaches the
/// console straight: they wait here, from any thread, until <see cref="MoveTo"/> writes them into the log file at
/// their own level (a warning stays a warning there). What the player can act on is said by the platform's own
/// lines; raylib's are the details behind them. Raylib is told to pass on warnings and worse only.
/// </summary>
internal static unsafe class RaylibMessages
{
    private const int MaxWaiting = 256;

    private static readonly ConcurrentQueue<(LogType Type, string Text)> Waiting = new();
    private static bool _installed;

    /// <summary>The last warning or error raylib gave, for the one line of a failure; empty when none.</summary>
    public static string Last { get; private set; } = "";

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Writes the waiting messages into <paramref name="log"/>'s file (not the console). Allocates nothing when none waits.</summary>
    public static void MoveTo(Log log)
    {
        while (Waiting.TryDequeue(out var message)) log.Detail("raylib: " + message.Text, "", message.Type);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Raylib_cs.Logging.GetLogMessage((nint)format, (nint)args);
            var type = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogType.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogType.Error,
                _ => LogType.Info,
            };
            if (type != LogType.Info) Last = text;
            // A run that never reaches a frame keeps at most this many; the rest would be the same lines again.
            if (Waiting.Count < MaxWaiting) Waiting.Enqueue((type, text));
        }
        catch (Exception)
        {
            // An exception must not cross into native code; a message that cannot be read is dropped.
        }
    }
}
