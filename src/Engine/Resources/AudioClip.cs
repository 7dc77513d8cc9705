/*
 * Turns the bytes of a WAVE or Ogg Vorbis file into one in-memory form: interleaved 16-bit PCM
 * plus its channel count and rate. ResourceStore picks the static reader by file extension; each
 * reader works through the bytes and passes its result to the constructor. A file a reader refuses
 * raises InvalidDataException, which ResourceStore logs, giving the caller null.
 */
using System.Buffers.Binary;
using System.Text;

namespace Fistfall.Engine.Resources;

/// <summary>
/// A sound resource (.wav of 16-bit PCM, or .ogg Vorbis decoded to it on load). Its length is known without an audio device, so that playback can be
/// tracked by time when the machine has no sound output.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, int channels, int frequency, int sampleCount, byte[] pcm)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        SampleCount = sampleCount;
        // The array is kept, not copied, so whoever passes it in must not write to it afterwards.
        Pcm = pcm;
    }

    public string Name { get; }
    public int Channels { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleCount { get; }

    /// <summary>Interleaved 16-bit little-endian samples. Do not change.</summary>
    public byte[] Pcm { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency == 0 ? 0 : (float)SampleCount / Frequency;

    /// <summary>Decodes an Ogg Vorbis file into 16-bit PCM.</summary>
    internal static AudioClip FromOgg(string name, byte[] bytes)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels <= 0 || reader.SampleRate <= 0) throw new InvalidDataException("Ogg Vorbis file without channels or sample rate");
            // Only a starting capacity, capped at 1 << 26 floats so that a huge declared length
            // does not reserve memory up front; the list still grows past it.
            var samples = new List<float>((int)Math.Min(reader.TotalSamples * channels, 1 << 26));
            var buffer = new float[4096 * channels];
            int count;
            while ((count = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                for (var i = 0; i < count; i++) samples.Add(buffer[i]);
            var pcm = new byte[samples.Count * 2];
            // Decoded samples can exceed ±1, so they are clamped before the cast, which would
            // otherwise wrap: 1.2 scales to about 39320 and is stored as 32767.
            for (var i = 0; i < samples.Count; i++)
                BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i), (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue));
            return new AudioClip(name, channels, reader.SampleRate, samples.Count / channels, pcm);
        }
        catch (Exception e) when (e is not InvalidDataException and (ArgumentException or EndOfStreamException or InvalidOperationException or IndexOutOfRangeException or NotSupportedException))
        {
            // Decoder exceptions are converted because ResourceStore.Load does not catch most of
            // these types.
            throw new InvalidDataException("not a readable Ogg Vorbis file: " + e.Message, e);
        }
    }

    /// <summary>Reads a RIFF/WAVE file of 16-bit PCM.</summary>
    internal static AudioClip FromWav(string name, byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 12 || Encoding.ASCII.GetString(span[..4]) != "RIFF" || Encoding.ASCII.GetString(span.Slice(8, 4)) != "WAVE")
            throw new InvalidDataException("not a WAVE file");
        int channels = 0, frequency = 0, bits = 0;
        // Chunks start after the 12-byte RIFF header, and each needs 8 bytes for its id and size.
        for (var at = 12; at + 8 <= span.Length;)
        {
            var id = Encoding.ASCII.GetString(span.Slice(at, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(at + 4, 4));
            var body = at + 8;
            if (size < 0 || body + size > span.Length) throw new InvalidDataException($"WAVE chunk '{id}' runs past the end of the file");
            if (id == "fmt ")
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body, 2)) != 1) throw new InvalidDataException("only PCM WAVE files are supported");
                channels = BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body + 2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body + 14, 2));
            }
            else if (id == "data")
            {
                // Both values are still 0 when no format chunk came earlier, so this also enforces
                // the chunk order.
                if (bits != 16 || channels <= 0) throw new InvalidDataException("only 16-bit WAVE files with a format chunk first are supported");
                // 176400 bytes of stereo give 176400 / 4 = 44100 samples per channel.
                return new AudioClip(name, channels, frequency, size / (2 * channels), span.Slice(body, size).ToArray());
            }
            // Chunk bodies are padded to an even length: a size of 5 advances 6 bytes.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("WAVE file has no data chunk");
    }
}
