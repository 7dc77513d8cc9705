/*
 * Scales floating-point samples by one gain shared across channels, interleaves them as 16-bit
 * integers, then writes a 44-byte header and the data. The sound list passes one array per sound,
 * which params wraps as a single channel, giving mono files.
 */
using System.Buffers.Binary;

namespace Fistfall.SoundGen;

/// <summary>Writes 16-bit PCM WAV files, peak-normalised.</summary>
internal static class Wav
{
    /// <summary>Writes <paramref name="channels"/> (one array per channel, same length) scaled so the peak is <paramref name="peak"/>.</summary>
    public static void Write(string path, double peak, params double[][] channels)
    {
        var frames = channels[0].Length;
        // The tiny floor keeps the division below finite when the input is silent or empty.
        var max = 1e-9;
        foreach (var channel in channels)
            foreach (var s in channel) max = Math.Max(max, Math.Abs(s));
        var gain = peak / max;
        var data = new byte[frames * channels.Length * 2];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels.Length; c++)
            {
                // With peak 0.7 the loudest sample becomes 0.7 * 32767, rounded to 22937.
                var value = (short)Math.Clamp(Math.Round(channels[c][i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
                // For two channels, frame 3 of channel 1 lands at byte 2 * (3 * 2 + 1) = 14.
                BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * (i * channels.Length + c)), value);
            }
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)channels.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), Dsp.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), Dsp.Rate * 2 * channels.Length);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(2 * channels.Length));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), data.Length);
        using var file = File.Create(path);
        file.Write(header);
        file.Write(data);
    }
}
