/*
 * Checks that the log filters by level only for the console, while its file receives all four
 * kinds of entry, and that lines carry a timestamp and level. A StringWriter stands in for the
 * console, and Messages strips the line prefixes so that the outputs compare as plain words.
 */
using System.Text.RegularExpressions;
using Fistfall.Engine.Logging;

namespace Fistfall.Engine.Tests.Diagnostics;

public sealed class LogConsoleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-log-").FullName;

    /// <summary>
    /// Levels rise from info through warning and error to exception, so even the Error level lets
    /// exceptions through.
    /// </summary>
    [Theory]
    [InlineData(LogType.Info, "info warning error exception")]
    [InlineData(LogType.Warning, "warning error exception")]
    [InlineData(LogType.Error, "error exception")]
    public void The_console_gets_lines_from_its_level_up_and_the_file_gets_them_all(LogType consoleLevel, string onConsole)
    {
        var path = Path.Combine(_folder, "game.log");
        var console = new StringWriter();
        // The log is disposed before its file is read, so that the lines are written out and the
        // file is released.
        using (var log = new Log(path, console, consoleLevel))
        {
            log.Info("info");
            log.Warning("warning");
            log.Error("error");
            log.Exception(new InvalidOperationException("exception"));
        }

        Assert.Equal(onConsole, string.Join(' ', Messages(console.ToString())));
        Assert.Equal("info warning error exception", string.Join(' ', Messages(File.ReadAllText(path))));
    }

    [Fact]
    public void Lines_start_with_the_date_and_time()
    {
        var console = new StringWriter();
        // With a null path the log works on the console alone.
        using (var log = new Log(null, console)) log.Info("hello");
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] hello$"), console.ToString().TrimEnd());
    }

    /// <summary>
    /// Keeps the lines that have a bracketed level and takes what follows "] ": a line ending in
    /// "[info] hello" gives "hello". The exception's type name is removed so that its entry is
    /// reduced to its message, and Trim also drops a carriage return.
    /// </summary>
    private static IEnumerable<string> Messages(string text) =>
        text.Split('\n').Where(l => l.Contains('[')).Select(l => l[(l.IndexOf(']') + 2)..].Replace("InvalidOperationException: ", "").Trim());

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
