/*
 * Turns level-file colours into channel values and back; reading rejects any other form with a
 * JsonException, while writing clamps channels and drops alpha.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Fistfall.Engine.Rendering;

namespace Fistfall.Game.Levels.Format;

/// <summary>Reads and writes a colour of a level file as a text <c>"#rrggbb"</c> (hexadecimal, opaque).</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        // The length test comes first so that indexing is in range; AllowHexSpecifier admits no
        // sign or spaces.
        if (text is not { Length: 7 } || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            throw new JsonException("expected a colour \"#rrggbb\"");
        // Each cast keeps the low eight bits: "#ff8040" gives 255, 128, 64.
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue($"#{Byte(value.R):x2}{Byte(value.G):x2}{Byte(value.B):x2}");

    /// <summary>
    /// Clamping keeps each channel to two digits; 0.5 becomes 127.5, rounds to 128 and prints "80".
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}
