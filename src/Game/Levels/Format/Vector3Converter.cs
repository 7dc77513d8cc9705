/*
 * Maps a vector to and from a JSON array of exactly three finite numbers; each departure from that
 * shape while reading ends in the same JsonException, which the serializer completes with path and
 * line.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fistfall.Game.Levels.Format;

/// <summary>Reads and writes a point or a size of a level file as an array of three numbers, <c>[x, y, z]</c>.</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Malformed();
        Span<float> xyz = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            // The token type is tested first because TryGetSingle throws InvalidOperationException
            // on a non-number; a number too large for a float, such as 1e39, can come back as
            // infinity, hence the finite test.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out xyz[i]) || !float.IsFinite(xyz[i]))
                throw Malformed();
        }
        // Refuses a fourth element, as in [1, 2, 3, 4], and leaves the reader on the closing
        // bracket, where a converter must stop.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw Malformed();
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }

    private static JsonException Malformed() => new("expected three numbers [x, y, z]");
}
