using System.Text.Json;
using System.Text.RegularExpressions;

namespace Fistfall.Game.Levels.Format;

/// <summary>Turns a JSON read failure into the short reason a log line gives: what is wrong, where.</summary>
public static partial class JsonProblems
{
    /// <summary>
    /// The failure's message without the reader's own position suffix, in a designer's words where the reader's
    /// are about code (<c>"szie" is not one of its members</c>, <c>it lacks "at"</c>), followed by where it lies: the member path
    /// (<c>at $.pieces[2]</c>) and, with <paramref name="withLine"/>, the line (counted from 1).
    /// </summary>
    public static string Describe(JsonException failure, bool withLine = true)
    {
        var message = failure.Message;
        var suffix = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (suffix < 0) suffix = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (suffix >= 0) message = message[..suffix];
        message = message.TrimEnd('.', ' ');
        var path = failure.Path;
        if (Unmapped().Match(message) is { Success: true } unmapped)
        {
            message = $"\"{unmapped.Groups[1].Value}\" is not one of its members";
            path = Parent(path);
        }
        else if (Missing().Match(message) is { Success: true } missing)
            message = $"it lacks {missing.Groups[1].Value.Replace('\'', '"')}";
        if (path is { Length: > 1 }) message += $" at {path}";
        if (withLine && failure.LineNumber is { } line) message += $" (line {line + 1})";
        return message;
    }

    private static string? Parent(string? path) => path?.LastIndexOf('.') is > 1 and var dot ? path[..dot] : null;

    [GeneratedRegex(@"^The JSON property '(.+)' could not be mapped to any \.NET member")]
    private static partial Regex Unmapped();

    [GeneratedRegex(@"was missing required properties,? including(?: the following)?: (.+)$")]
    private static partial Regex Missing();
}
