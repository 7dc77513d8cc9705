using System.Globalization;
using System.Text;

namespace Fistfall.Engine.Logging;

/// <summary>
/// Outside text (settings values, names read from files) made safe for one log line: control characters,
/// quotes and backslashes escaped, so it cannot break or forge lines, and cut after
/// <see cref="MaxLength"/> characters with a note of how many more there were. <see cref="AppendEscaped"/> is the
/// lighter form the log itself puts every line through.
/// </summary>
public static class LogText
{
    /// <summary>Characters of a value kept in a log line.</summary>
    public const int MaxLength = 200;

    /// <summary><paramref name="value"/> escaped, cut and in double quotes; "null" for no value.</summary>
    public static string Quoted(string? value) => value is null ? "null" : "\"" + Escaped(value) + "\"";

    /// <summary><paramref name="value"/> escaped and cut, without quotes.</summary>
    public static string Escaped(string value)
    {
        var kept = Math.Min(value.Length, MaxLength);
        var text = new StringBuilder(kept + 24);
        for (var i = 0; i < kept; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                default:
                    AppendControl(text, c);
                    break;
            }
        }
        if (value.Length > kept) text.Append("…(").Append((value.Length - kept).ToString(CultureInfo.InvariantCulture)).Append(" more characters)");
        return text.ToString();
    }

    /// <summary>
    /// Appends <paramref name="value"/> with every control character but the tab escaped (line feed as "\n", carriage
    /// return as "\r", the others as "\u001b" and so on, line and paragraph separators too), so that it stays one line and
    /// sends no escape sequence to a terminal. Nothing is cut.
    /// </summary>
    /// <param name="keepLineFeeds">line feeds stay as they are (a stack trace's lines).</param>
    public static void AppendEscaped(StringBuilder text, string value, bool keepLineFeeds = false)
    {
        foreach (var c in value)
        {
            if (c == '\t' || (c == '\n' && keepLineFeeds)) text.Append(c);
            else if (c == '\n') text.Append("\\n");
            else if (c == '\r') text.Append("\\r");
            else AppendControl(text, c);
        }
    }

    private static void AppendControl(StringBuilder text, char c)
    {
        if (char.IsControl(c) || c is '\u2028' or '\u2029') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        else text.Append(c);
    }
}
