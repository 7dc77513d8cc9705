using System.Buffers.Binary;

namespace Fistfall.Testing;

/// <summary>A 16-bit stereo WAV read back for measuring: both sides as samples of full scale 1, and levels over spans of time.</summary>
public sealed class Recording
{
    private Recording(int rate, float[] left, float[] right)
    {
        Rate = rate;
        Left = left;
        Right = right;
    }

    public int Rate { get; }
    public float[] Left { get; }
    public float[] Right { get; }
    public double Seconds => (double)Left.Length / Rate;

    public static Recording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        var frames = dataBytes / 4;
        var left = new float[frames];
        var right = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            left[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 4 * i)) / 32768f;
            right[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + 4 * i)) / 32768f;
        }
        return new Recording(rate, left, right);
    }

    /// <summary>Root-mean-square level in dB of full scale of one side (0 left, 1 right, null both) from <paramref name="from"/> for <paramref name="seconds"/>; −200 for silence.</summary>
    public double LevelDb(double from, double seconds, int? side = null)
    {
        var start = Math.Clamp((int)(from * Rate), 0, Left.Length);
        var end = Math.Clamp((int)((from + seconds) * Rate), start, Left.Length);
        double sum = 0;
        var count = 0;
        for (var i = start; i < end; i++)
        {
            if (side != 1) { sum += Left[i] * (double)Left[i]; count++; }
            if (side != 0) { sum += Right[i] * (double)Right[i]; count++; }
        }
        return count == 0 || sum == 0 ? -200 : 10 * Math.Log10(sum / count);
    }

    /// <summary>The time of the first sample on <paramref name="side"/> from <paramref name="from"/> on whose magnitude exceeds <paramref name="threshold"/>; null when none.</summary>
    public double? FirstAbove(int side, double threshold, double from = 0)
    {
        var samples = side == 0 ? Left : Right;
        for (var i = Math.Max(0, (int)(from * Rate)); i < samples.Length; i++)
            if (Math.Abs(samples[i]) > threshold) return (double)i / Rate;
        return null;
    }

    /// <summary>The time just after the last sample on <paramref name="side"/> whose magnitude exceeds <paramref name="threshold"/>; null when none.</summary>
    public double? LastAbove(int side, double threshold)
    {
        var samples = side == 0 ? Left : Right;
        for (var i = samples.Length - 1; i >= 0; i--)
            if (Math.Abs(samples[i]) > threshold) return (double)(i + 1) / Rate;
        return null;
    }
}
