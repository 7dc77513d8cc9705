using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fistfall.Engine.Storage;

/// <summary>
/// The engine's plain JSON form of a record: its public fields by name, in declaration order; numbers as
/// JSON numbers, flags as true/false, lists as arrays, strings as strings. Reading fills a new instance
/// made by the parameterless constructor, so keys missing from the text keep that constructor's values
/// and unknown keys are ignored.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IgnoreReadOnlyProperties = true,
        IgnoreReadOnlyFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The JSON text of <paramref name="value"/>'s public fields.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>; throws <see cref="JsonException"/> on malformed text or a value of the wrong kind.</summary>
    public static T FromJson<T>(string json) where T : new() =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("the JSON text is null");
}
