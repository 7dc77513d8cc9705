using System.Buffers.Binary;

namespace Fistfall.Testing;

/// <summary>Writes small 16-bit PCM WAV files for tests: a sine tone, on one side of a stereo file if asked.</summary>
public static class ToneFile
{
    public const int Rate = 44100;

    /// <summary>Writes a <paramref name="seconds"/>-long sine of <paramref name="hertz"/> at <paramref name="amplitude"/> (of full scale) to <paramref name="path"/>.</summary>
    /// <param name="side">null: mono; 0: left only of a stereo file; 1: right only.</param>
    public static void Write(string path, double seconds, double hertz = 440, double amplitude = 0.5, int? side = null)
    {
        var frames = (int)Math.Round(seconds * Rate);
        var channels = side is null ? 1 : 2;
        var data = new byte[frames * channels * 2];
        for (var i = 0; i < frames; i++)
        {
            var value = (short)Math.Round(Math.Sin(2 * Math.PI * hertz * i / Rate) * amplitude * short.MaxValue);
            var channel = side ?? 0;
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * (i * channels + channel)), value);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], Rate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], Rate * 2 * channels);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(2 * channels));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], data.Length);
        file.Write(header);
        file.Write(data);
    }
}
