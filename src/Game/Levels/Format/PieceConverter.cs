using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using Fistfall.Game.Levels.Pieces;

namespace Fistfall.Game.Levels.Format;

/// <summary>
/// Reads a piece of a level file — an object whose <c>"type"</c> names its kind in <see cref="PieceTypes"/>, the
/// rest its kind's fields — into that kind's record, and writes it back the same way. A piece of an unknown
/// kind, with a field its kind does not have, or whose fields fail its check, fails the read with the reason.
/// </summary>
public sealed class PieceConverter : JsonConverter<IPiece>
{
    private const string TypeMember = "type";

    public override IPiece Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        var entry = document.RootElement;
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(TypeMember, out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new JsonException($"a piece must be an object with a \"type\" ({PieceTypes.Names})");
        var type = typeName.GetString()!;
        var kind = PieceTypes.Named(type) ?? throw new JsonException($"unknown piece \"{type}\" (known: {PieceTypes.Names})");
        IPiece piece;
        try
        {
            piece = (IPiece)JsonSerializer.Deserialize(FieldsOf(entry).Span, kind.Contract)!;
        }
        catch (JsonException e)
        {
            throw new JsonException($"{type}: {JsonProblems.Describe(e, withLine: false)}");
        }
        return piece.Check() is { } problem ? throw new JsonException($"{type}: {problem}") : piece;
    }

    public override void Write(Utf8JsonWriter writer, IPiece value, JsonSerializerOptions options)
    {
        var kind = PieceTypes.Of(value);
        using var fields = JsonSerializer.SerializeToDocument(value, kind.Contract);
        writer.WriteStartObject();
        writer.WriteString(TypeMember, kind.Type);
        foreach (var field in fields.RootElement.EnumerateObject()) field.WriteTo(writer);
        writer.WriteEndObject();
    }

    /// <summary>The entry without its <c>"type"</c>: the fields of the kind's record.</summary>
    private static ReadOnlyMemory<byte> FieldsOf(JsonElement entry)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var field in entry.EnumerateObject())
                if (field.Name != TypeMember) field.WriteTo(writer);
            writer.WriteEndObject();
        }
        return buffer.WrittenMemory;
    }
}
