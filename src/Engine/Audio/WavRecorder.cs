using System.Buffers.Binary;

namespace Fistfall.Engine.Audio;

/// <summary>
/// Mixes every playing source into a 16-bit stereo WAV file, span by span, as the world's clock advances: each
/// source at its position, volume (linear, not clamped; the sum is clipped to 16 bits), pitch (linearly
/// interpolated) and loop flag; a mono clip goes to both sides. Sample k of the file is at real time k / rate
/// of the world. The header is brought up to date every second of sound and when the recorder is disposed.
/// Main thread only.
/// </summary>
public sealed class WavRecorder : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private float[] _mix = new float[2 * 2048];
    private byte[] _bytes = new byte[4 * 2048];
    private double _recordedSeconds;
    private long _headerFrames;

    /// <exception cref="IOException">the file cannot be created.</exception>
    public WavRecorder(string path, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        SampleRate = sampleRate;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public int SampleRate { get; }

    /// <summary>Stereo sample frames written so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Appends the next <paramref name="seconds"/> of sound made by <paramref name="sources"/>, which must not advance meanwhile.</summary>
    public void Mix(IReadOnlyList<AudioSource> sources, double seconds)
    {
        _recordedSeconds += Math.Max(0, seconds);
        var frames = (int)(Math.Round(_recordedSeconds * SampleRate) - FramesWritten);
        if (frames <= 0) return;
        if (_mix.Length < 2 * frames)
        {
            _mix = new float[2 * frames];
            _bytes = new byte[4 * frames];
        }
        var mix = _mix.AsSpan(0, 2 * frames);
        mix.Clear();
        for (var i = 0; i < sources.Count; i++) Add(sources[i], mix, frames);

        var bytes = _bytes.AsSpan(0, 4 * frames);
        for (var i = 0; i < mix.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.Slice(2 * i, 2), (short)Math.Clamp(MathF.Round(mix[i]), short.MinValue, short.MaxValue));
        _file.Write(bytes);
        FramesWritten += frames;
        if (FramesWritten - _headerFrames >= SampleRate) WriteHeader();
    }

    private void Add(AudioSource source, Span<float> mix, int frames)
    {
        if (source.Clip is not { SampleCount: > 0 } clip) return;
        var pcm = clip.Pcm.AsSpan();
        var channels = clip.Channels;
        var count = clip.SampleCount;
        var step = source.Pitch * clip.Frequency / (double)SampleRate;
        var volume = source.Volume;
        var at = source.ExactPosition * clip.Frequency;
        for (var k = 0; k < frames; k++, at += step)
        {
            if (at >= count)
            {
                if (!source.Loop) return;
                at %= count;
            }
            var index = (int)at;
            var next = index + 1 < count ? index + 1 : source.Loop ? 0 : -1;
            var weight = (float)(at - index);
            var left = Sample(pcm, index, next, weight, channels, 0);
            var right = channels > 1 ? Sample(pcm, index, next, weight, channels, 1) : left;
            mix[2 * k] += left * volume;
            mix[2 * k + 1] += right * volume;
        }
    }

    private static float Sample(ReadOnlySpan<byte> pcm, int index, int next, float weight, int channels, int channel)
    {
        float a = BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(2 * (index * channels + channel), 2));
        float b = next < 0 ? 0 : BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(2 * (next * channels + channel), 2));
        return a + (b - a) * weight;
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        var dataBytes = (uint)Math.Min(FramesWritten * 4, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], dataBytes + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
        var end = _file.Position;
        _file.Position = 0;
        _file.Write(header);
        _file.Position = Math.Max(end, HeaderBytes);
        _file.Flush();
        _headerFrames = FramesWritten;
    }

    public void Dispose()
    {
        if (!_file.CanWrite) return;
        WriteHeader();
        _file.Dispose();
    }
}
