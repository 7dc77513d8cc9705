/*
 * Checks that the log sends each entry to its file and to a console writer with different amounts
 * of detail. Each test builds a log over a StringWriter, and in most tests over a file in a
 * temporary folder too, logs a few entries, disposes the log and then compares the two texts.
 * Messages cuts the timestamps, levels and traces away so that entries compare as plain words.
 * Thrown supplies exceptions that carry a real stack trace.
 */
using System.Text.RegularExpressions;
using Fistfall.Engine.Logging;

namespace Fistfall.Engine.Tests.Diagnostics;

public sealed class LogConsoleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each case has its own folder
    /// and the repeated name game.log never clashes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-log-").FullName;

    [Theory]
    [InlineData(LogType.Info, "info warning error exception")]
    [InlineData(LogType.Warning, "warning error exception")]
    [InlineData(LogType.Error, "error exception")]
    public void The_console_gets_lines_from_its_level_up_and_the_file_gets_them_all(LogType consoleLevel, string onConsole)
    {
        var path = Path.Combine(_folder, "game.log");
        var console = new StringWriter();
        // The block disposes the log before the file is read below, so the assertions see the
        // finished file.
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
        // With a null path the log writes to the console only, and the console's default level
        // lets an info line through.
        using (var log = new Log(null, console)) log.Info("hello");
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] hello$"), console.ToString().TrimEnd());
    }

    [Theory]
    [InlineData("x\n2026-01-01 00:00:00.000 [error] FORGED", "x\\n2026-01-01 00:00:00.000 [error] FORGED")]
    [InlineData("red \u001b[31mtext\u0007", "red \\u001b[31mtext\\u0007")]
    [InlineData("back\rover", "back\\rover")]
    [InlineData("\tindented", "\tindented")]
    [InlineData("line\u2028separator", "line\\u2028separator")]
    public void Control_characters_in_a_message_reach_neither_the_file_nor_the_console_raw(string message, string written)
    {
        var path = Path.Combine(_folder, "game.log");
        var console = new StringWriter();
        using (var log = new Log(path, console, LogType.Info))
        {
            log.Error(message);
            log.Exception(new InvalidOperationException(message));
        }

        foreach (var text in new[] { File.ReadAllText(path), console.ToString() })
        {
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("   at ", StringComparison.Ordinal)).ToArray();
            // Two entries were logged, so two lines must remain. A raw line feed in the message
            // would split an entry and give a third, which is how a forged line would show.
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("[error] " + written, lines[0]);
            Assert.EndsWith("InvalidOperationException: " + written, lines[1]);
            // Line feeds end the entries and tabs may pass through. U+2028 is no control character
            // to char.IsControl, so only the EndsWith checks above cover that row.
            Assert.DoesNotContain(text, c => char.IsControl(c) && c is not '\n' and not '\t');
        }
    }

    [Fact]
    public void The_console_gets_one_line_per_exception_and_a_repeated_one_once_while_the_file_keeps_every_trace()
    {
        var path = Path.Combine(_folder, "game.log");
        var console = new StringWriter();
        using (var log = new Log(path, console, LogType.Warning))
        {
            // Every pass makes a new exception object, so the console has to recognise a repeat by
            // its content and not by its reference.
            for (var i = 0; i < 3; i++) log.Exception(Thrown("the device refused the pulse"));
            log.Exception(Thrown("another fault"));
            // Error is above the console's Warning level, yet the text is expected in the file
            // alone: a detail entry skips the console whatever its level.
            log.Detail("cannot record into x.wav", "   at Somewhere()", LogType.Error);
        }

        Assert.Equal(["the device refused the pulse", "another fault"], Messages(console.ToString()));
        var file = File.ReadAllText(path);
        Assert.Equal(["the device refused the pulse", "the device refused the pulse", "the device refused the pulse", "another fault", "cannot record into x.wav"], Messages(file));
        // Three equal exceptions and one other give a frame each, and the detail's own trace line
        // makes five.
        Assert.Equal(5, file.Split('\n').Count(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Throwing fills in the stack trace, which an exception that is only constructed lacks. It is
    /// caught in the same method, so the trace holds one frame.
    /// </summary>
    private static InvalidOperationException Thrown(string message)
    {
        try
        {
            throw new InvalidOperationException(message);
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    /// <summary>
    /// Keeps lines with a bracket and takes what follows the first "] ", so "... [info] hello"
    /// gives "hello". Trace lines have no bracket and drop out, and the exception's type name is
    /// removed so that exceptions compare by message.
    /// </summary>
    private static IEnumerable<string> Messages(string text) =>
        text.Split('\n').Where(l => l.Contains('[')).Select(l => l[(l.IndexOf(']') + 2)..].Replace("InvalidOperationException: ", "").Trim());

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
