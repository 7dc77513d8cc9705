using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Fistfall.Engine.Storage;

/// <summary>
/// The engine's plain JSON form of a record: its public fields by name, in declaration order; numbers as
/// JSON numbers, flags as true/false, lists as arrays, strings as strings (written as they are, not escaped).
/// Reading fills a new instance made by the parameterless constructor, so keys missing from the text keep that
/// constructor's values and unknown keys are ignored. Each record's contract is compiled ahead of time: a
/// <see cref="JsonSerializerContext"/> generated with
/// <c>[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, IgnoreReadOnlyFields = true,
/// NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]</c>
/// and made with <see cref="ContextOptions"/> hands it over; nothing is looked up by reflection at run time.
/// </summary>
public static class JsonUtility
{
    /// <summary>New options for a records' context: the attribute's figures plus the text's escaping, which no attribute sets.</summary>
    public static JsonSerializerOptions ContextOptions() => new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IgnoreReadOnlyProperties = true,
        IgnoreReadOnlyFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The JSON text of <paramref name="value"/>'s public fields.</summary>
    public static string ToJson<T>(T value, JsonTypeInfo<T> contract) => JsonSerializer.Serialize(value, contract);

    /// <summary>
    /// A new <typeparamref name="T"/> filled from <paramref name="json"/>: the one place records are read; throws
    /// <see cref="JsonException"/> on malformed text or a value of the wrong kind.
    /// </summary>
    public static T FromJson<T>(string json, JsonTypeInfo<T> contract) where T : new() =>
        JsonSerializer.Deserialize(json, contract) ?? throw new JsonException("the JSON text is null");
}
