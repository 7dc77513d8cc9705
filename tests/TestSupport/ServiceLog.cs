using System.Text.Json;

namespace Fistfall.Testing;

/// <summary>The JSON-lines log of a stand-in service in a data folder, read back.</summary>
public static class ServiceLog
{
    /// <summary>Every line of <paramref name="fileName"/> in <paramref name="dataDir"/>, parsed; empty when the file is missing.</summary>
    public static List<JsonElement> Lines(string dataDir, string fileName)
    {
        var path = Path.Combine(dataDir, fileName);
        if (!File.Exists(path)) return [];
        var lines = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var document = JsonDocument.Parse(line);
            lines.Add(document.RootElement.Clone());
        }
        return lines;
    }

    /// <summary>The lines whose "call" is <paramref name="call"/>.</summary>
    public static List<JsonElement> Calls(string dataDir, string fileName, string call) =>
        Lines(dataDir, fileName).FindAll(line => line.GetProperty("call").GetString() == call);

    /// <summary>The "parameters" object of <paramref name="line"/> as "key=value" texts in order, values as JSON (null for absent, texts unquoted).</summary>
    public static string[] Parameters(JsonElement line) =>
        [.. line.GetProperty("parameters").EnumerateObject().Select(p => p.Name + "=" + (p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText()))];
}
