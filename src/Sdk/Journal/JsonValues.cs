using System.Globalization;
using System.Text.Json;

namespace Fistfall.Sdk.Journal;

/// <summary>Value writers that keep a value's JSON type readable back from the line.</summary>
internal static class JsonValues
{
    /// <summary>
    /// Writes a finite double so that it reads back as a real: the shortest round-trip form, with ".0"
    /// added to a whole number (2.0 is written 2.0, not 2). The caller rejects NaN and infinities.
    /// </summary>
    public static void WriteDoubleValue(this Utf8JsonWriter writer, double value)
    {
        Span<byte> text = stackalloc byte[40];
        value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        if (text[..length].IndexOfAny(".Ee"u8) < 0)
        {
            ".0"u8.CopyTo(text[length..]);
            length += 2;
        }
        writer.WriteRawValue(text[..length], skipInputValidation: true);
    }

    /// <summary>Writes <paramref name="name"/> and a finite double as <see cref="WriteDoubleValue"/> does.</summary>
    public static void WriteDouble(this Utf8JsonWriter writer, JsonEncodedText name, double value)
    {
        writer.WritePropertyName(name);
        writer.WriteDoubleValue(value);
    }

    /// <summary>Writes <paramref name="name"/> and a finite double as <see cref="WriteDoubleValue"/> does.</summary>
    public static void WriteDouble(this Utf8JsonWriter writer, string name, double value)
    {
        writer.WritePropertyName(name);
        writer.WriteDoubleValue(value);
    }
}
