using System.Text.Json;

namespace Fistfall.Game.Levels.Format;

/// <summary>Turns a JSON read failure into the short reason a log line gives: what is wrong, where.</summary>
public static class JsonProblems
{
    /// <summary>
    /// The failure's message without the reader's own position suffix, followed by where it lies: the member path
    /// (<c>at $.pieces[2]</c>) and, with <paramref name="withLine"/>, the line (counted from 1).
    /// </summary>
    public static string Describe(JsonException failure, bool withLine = true)
    {
        var message = failure.Message;
        var suffix = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (suffix < 0) suffix = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (suffix >= 0) message = message[..suffix];
        message = message.TrimEnd('.', ' ');
        if (failure.Path is { Length: > 1 } path) message += $" at {path}";
        if (withLine && failure.LineNumber is { } line) message += $" (line {line + 1})";
        return message;
    }
}
