using System.Text;
using Fistfall.Engine.Logging;

namespace Fistfall.Game.Cli;

/// <summary>
/// What the command line prints, with control characters escaped as the log writes them (line feeds and tabs kept):
/// a name from the command line or a file that the game repeats back cannot send an escape sequence to the terminal.
/// </summary>
internal sealed class ConsoleWriter(TextWriter inner) : TextWriter
{
    private readonly StringBuilder text = new(256);

    /// <summary>The writer the escaped text goes to.</summary>
    public TextWriter Inner => inner;

    public override Encoding Encoding => inner.Encoding;

    /// <summary>Whether <paramref name="writer"/> writes to the process's standard output, itself or through a <see cref="ConsoleWriter"/>.</summary>
    public static bool IsConsole(TextWriter writer) =>
        ReferenceEquals(writer is ConsoleWriter escaped ? escaped.Inner : writer, Console.Out);

    public override void Write(char value)
    {
        if (value is '\n' or '\t' || !(char.IsControl(value) || value is '\u2028' or '\u2029')) inner.Write(value);
        else Write(value.ToString());
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        text.Clear();
        LogText.AppendEscaped(text, value, keepLineFeeds: true);
        inner.Write(text.ToString());
    }

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void Flush() => inner.Flush();
}
