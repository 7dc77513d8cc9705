using System.Globalization;
using System.Text;

namespace Fistfall.Engine.Logging;

/// <summary>
/// The engine's log: every line goes to the log file (when one is open) and to <see cref="OnMessageReceived"/>, and
/// lines of <see cref="ConsoleLevel"/> or above also to the console (when enabled). Lines start with the local date
/// and time. Control characters in a message are written escaped (<see cref="LogText.AppendEscaped"/>), so no text
/// from outside can break a line, forge one or send an escape sequence to the terminal. The console gets one line
/// per message: a stack trace goes to the file only, and an exception repeated with the same text is echoed once.
/// Main thread only; the file is flushed after every line so that a crash loses nothing that was logged.
/// A log file that cannot be opened or written (read-only folder, full disk, a link at its name) is given up with
/// one warning on the other outputs; the game goes on.
/// </summary>
public sealed class Log : IDisposable
{
    private StreamWriter? _file;
    private readonly TextWriter? _console;
    private readonly StringBuilder _line = new(256);
    private readonly HashSet<string> _echoedExceptions = new(StringComparer.Ordinal);

    /// <summary>Raised for every line: message, stack trace (empty unless an exception), type.</summary>
    public event Action<string, string, LogType>? OnMessageReceived;

    /// <param name="filePath">the log file; the previous run's file is kept beside it with ".prev" before the extension. Null: no file.</param>
    /// <param name="console">where lines are echoed; null: nowhere.</param>
    /// <param name="consoleLevel">the lowest level echoed to <paramref name="console"/>.</param>
    public Log(string? filePath = null, TextWriter? console = null, LogType consoleLevel = LogType.Info)
    {
        _console = console;
        ConsoleLevel = consoleLevel;
        if (filePath is null) return;
        FilePath = filePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            Storage.FileLinks.RefuseLink(filePath);
            if (File.Exists(filePath)) File.Move(filePath, PreviousPath(filePath), overwrite: true);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUpFile(e);
        }
    }

    /// <summary>The lowest level echoed to the console.</summary>
    public LogType ConsoleLevel { get; }

    /// <summary>The log file of this run, or null.</summary>
    public string? FilePath { get; }

    /// <summary>Where the previous run's log file is kept.</summary>
    public static string PreviousPath(string filePath) =>
        Path.Combine(Path.GetDirectoryName(filePath) ?? "", Path.GetFileNameWithoutExtension(filePath) + ".prev" + Path.GetExtension(filePath));

    public void Info(string message) => Write(message, "", LogType.Info);
    public void Warning(string message) => Write(message, "", LogType.Warning);
    public void Error(string message) => Write(message, "", LogType.Error);

    /// <summary>Logs an exception as "Type: message" with its stack trace.</summary>
    public void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "", LogType.Exception);

    /// <summary>Logs a line of the given type.</summary>
    public void Write(string message, string stackTrace, LogType type) => Write(message, stackTrace, type, echo: true);

    /// <summary>
    /// Logs a line to the file and <see cref="OnMessageReceived"/> only: for a failure whose one line for the user
    /// the caller prints itself.
    /// </summary>
    public void Detail(string message, string stackTrace, LogType type) => Write(message, stackTrace, type, echo: false);

    private void Write(string message, string stackTrace, LogType type, bool echo)
    {
        _line.Clear();
        _line.Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ')
             .Append(Label(type)).Append(' ');
        LogText.AppendEscaped(_line, message);
        if (echo && _console is not null && type >= ConsoleLevel && FirstEcho(message, type)) _console.WriteLine(_line.ToString());
        if (stackTrace.Length > 0)
        {
            _line.Append('\n');
            LogText.AppendEscaped(_line, stackTrace, keepLineFeeds: true);
        }
        if (_file is not null)
        {
            try
            {
                _file.WriteLine(_line.ToString());
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GiveUpFile(e);
            }
        }
        OnMessageReceived?.Invoke(message, stackTrace, type);
    }

    // A device that fails every call, or a component that throws every frame, shows once on the console.
    private bool FirstEcho(string message, LogType type)
    {
        const int MaxKinds = 256;
        if (type != LogType.Exception) return true;
        if (_echoedExceptions.Contains(message)) return false;
        if (_echoedExceptions.Count < MaxKinds) _echoedExceptions.Add(message);
        return true;
    }

    private void GiveUpFile(Exception failure)
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the unwritten rest is lost with the file; the failure below says so
        }
        Warning($"Log: cannot write the log file {FilePath} ({failure.Message}); the log goes on without it");
    }

    private static string Label(LogType type) => type switch
    {
        LogType.Info => "[info]",
        LogType.Warning => "[warning]",
        LogType.Error => "[error]",
        _ => "[exception]",
    };

    public void Dispose() => _file?.Dispose();
}
