using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Fistfall.Sdk.Timeline;

/// <summary>One call of a stand-in service, read back from its JSON-lines log.</summary>
public sealed class TimelineEntry
{
    private static readonly HashSet<string> Header = ["time", "realtime", "call", "name", "parameters"];

    private TimelineEntry(DateTimeOffset time, double? realTime, string destination, string call, string? name, string parameters)
    {
        Time = time;
        RealTime = realTime;
        Destination = destination;
        Call = call;
        Name = name;
        Parameters = parameters;
    }

    /// <summary>When the call was made (wall clock).</summary>
    public DateTimeOffset Time { get; }

    /// <summary>Seconds of the run's real time at the call; null when the line has none.</summary>
    public double? RealTime { get; }

    /// <summary>The service: "analytics" or "attribution".</summary>
    public string Destination { get; }

    /// <summary>The call, e.g. "log_event" or "track_event".</summary>
    public string Call { get; }

    /// <summary>The call's subject (event name, token, property name), or null.</summary>
    public string? Name { get; }

    /// <summary>The call's parameters and other fields as "key=value" separated by spaces, values in JSON form (texts quoted).</summary>
    public string Parameters { get; }

    /// <summary>The call and its subject, e.g. "log_event level_start".</summary>
    public string Event => Name is null ? Call : Call + " " + Name;

    /// <summary>One readable line: time (UTC), real time, destination, event, parameters.</summary>
    public override string ToString()
    {
        var realTime = RealTime is { } r ? "+" + r.ToString("F3", CultureInfo.InvariantCulture) + "s" : "";
        var line = $"{Time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}Z  {realTime,10}  {Destination,-11}  {Event,-32}  {Parameters}";
        return line.TrimEnd();
    }

    /// <summary>Reads one log line; null when it is not a JSON object with a "time" and a "call".</summary>
    internal static TimelineEntry? Parse(string line, string destination)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String || !time.TryGetDateTimeOffset(out var at)) return null;
            if (!root.TryGetProperty("call", out var call) || call.ValueKind != JsonValueKind.String) return null;
            double? realTime = root.TryGetProperty("realtime", out var r) && r.ValueKind == JsonValueKind.Number ? r.GetDouble() : null;
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            return new TimelineEntry(at, realTime, destination, call.GetString()!, name, FormatFields(root));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string FormatFields(JsonElement root)
    {
        var text = new StringBuilder();
        if (root.TryGetProperty("parameters", out var parameters) && parameters.ValueKind == JsonValueKind.Object)
            foreach (var p in parameters.EnumerateObject()) Append(text, p);
        foreach (var p in root.EnumerateObject())
            if (!Header.Contains(p.Name)) Append(text, p);
        return text.ToString();
    }

    private static void Append(StringBuilder text, JsonProperty property)
    {
        if (text.Length > 0) text.Append(' ');
        text.Append(property.Name).Append('=').Append(property.Value.GetRawText());
    }
}
