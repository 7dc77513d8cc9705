/*
 * Checks that WriteDouble writes a double with a decimal point or an exponent, so that it stays
 * recognisable as a real and reads back as the same value.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Fistfall.Sdk.Journal;

namespace Fistfall.Sdk.Tests.Journal;

public sealed class JsonValuesTests
{
    [Theory]
    [InlineData(2.0, "2.0")]
    [InlineData(0.0, "0.0")]
    [InlineData(-0.0, "-0.0")]
    [InlineData(0.25, "0.25")]
    [InlineData(0.1, "0.1")]
    [InlineData(123456789012.0, "123456789012.0")]
    [InlineData(1e20, "1E+20")]
    [InlineData(-1.5e-7, "-1.5E-07")]
    [InlineData(double.MaxValue, "1.7976931348623157E+308")]
    public void A_double_is_written_as_a_real_that_reads_back_exactly(double value, string expected)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer buffers its output and flushes it when disposed, so this block must end
        // before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteDouble("v", value);
            writer.WriteEndObject();
        }

        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        var written = document.RootElement.GetProperty("v");
        // The raw text is needed because GetDouble gives the same for "2" and "2.0".
        Assert.Equal(expected, written.GetRawText());
        Assert.Equal(value, written.GetDouble());
        Assert.Equal("{\"v\":" + expected + "}", Encoding.UTF8.GetString(buffer.WrittenSpan));
    }
}
