/*
 * Turns a recording's header into the bytes that open its file, and back. WriteStart packs the
 * header in memory first, because its packed length has to precede it; RecordingWriter calls it
 * once, before any frame. ReadStart takes the same fields in the same order, so a change to one
 * method needs the same change in the other.
 */
using System.IO.Compression;
using System.Text.Json;

namespace Fistfall.Engine.Replay;

/// <summary>
/// The file's start: the magic text "FISTREC", the format number, the header's length and the header, JSON compressed
/// with Brotli. The frames follow (<see cref="FrameCodec"/>).
/// </summary>
internal static class RecordingFile
{
    public static ReadOnlySpan<byte> Magic => "FISTREC"u8;
    public const byte Format = 1;

    public static void WriteStart(Stream stream, RecordingHeader header)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(header, RecordingJsonContext.Default.RecordingHeader);
        using var packed = new MemoryStream();
        // Disposing the Brotli stream writes its last bytes, so this must end before packed.Length
        // is read.
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(json);
        using var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write(Format);
        writer.Write7BitEncodedInt((int)packed.Length);
        writer.Write(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <exception cref="InvalidDataException">the stream does not start as a recording of this format.</exception>
    public static RecordingHeader ReadStart(BinaryReader reader)
    {
        try
        {
            Span<byte> magic = stackalloc byte[Magic.Length];
            if (reader.Read(magic) != magic.Length || !magic.SequenceEqual(Magic)) throw new InvalidDataException("it is not a recording of this game");
            var format = reader.ReadByte();
            if (format != Format) throw new InvalidDataException($"it is a recording of format {format}; this game reads format {Format}");
            var length = reader.Read7BitEncodedInt();
            // Taking exactly the header's bytes keeps the decompressor's read-ahead off the frames
            // behind them.
            var packed = reader.ReadBytes(length);
            // ReadBytes returns fewer bytes at the stream's end instead of throwing.
            if (packed.Length != length) throw new InvalidDataException("its header is cut short");
            using var brotli = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
            return JsonSerializer.Deserialize(brotli, RecordingJsonContext.Default.RecordingHeader) ?? throw new InvalidDataException("its header is empty");
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException)
        {
            throw new InvalidDataException("its header is damaged (" + e.Message + ")", e);
        }
    }
}
