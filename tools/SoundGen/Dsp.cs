namespace Fistfall.SoundGen;

/// <summary>Small building blocks of the synthesiser: a seeded noise source, filters, envelopes, note frequencies.</summary>
internal static class Dsp
{
    public const int Rate = 44100;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>Exponential decay reaching about −60 dB after <paramref name="seconds"/>.</summary>
    public static double Decay(double t, double seconds) => t < 0 ? 0 : Math.Exp(-6.9 * t / seconds);

    /// <summary>Attack-then-decay envelope: linear rise over <paramref name="attack"/>, exponential fall after.</summary>
    public static double AttackDecay(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Decay(t - attack, decay);

    /// <summary>Soft saturation.</summary>
    public static double Saturate(double x, double drive) => Math.Tanh(x * drive) / Math.Tanh(drive);

    /// <summary>A band-limited-enough sawtooth from a few harmonics (phase in cycles).</summary>
    public static double Saw(double phase, int harmonics)
    {
        var sum = 0.0;
        for (var k = 1; k <= harmonics; k++) sum += Math.Sin(2 * Math.PI * k * phase) / k;
        return sum * 0.55;
    }

    /// <summary>A soft square from odd harmonics.</summary>
    public static double Square(double phase, int harmonics)
    {
        var sum = 0.0;
        for (var k = 1; k <= harmonics; k += 2) sum += Math.Sin(2 * Math.PI * k * phase) / k;
        return sum * 0.8;
    }

    public static double Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }
}

/// <summary>A 64-bit xorshift noise source, so every run makes the same files.</summary>
internal sealed class Noise(ulong seed)
{
    private ulong _state = seed == 0 ? 0x9E3779B97F4A7C15 : seed;

    /// <summary>Uniform in [−1, 1).</summary>
    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 11) * (2.0 / (1UL << 53)) - 1;
    }
}

/// <summary>A state-variable filter (Chamberlin): low-, band- and high-pass outputs from one input.</summary>
internal sealed class Svf
{
    private double _low, _band;

    public double Low => _low;
    public double Band => _band;
    public double High { get; private set; }

    /// <param name="cutoff">Hz.</param>
    /// <param name="q">resonance, 0.5 … 10.</param>
    public double Process(double input, double cutoff, double q)
    {
        var f = 2 * Math.Sin(Math.PI * Math.Min(cutoff, Dsp.Rate / 6.0) / Dsp.Rate);
        var damping = 1 / q;
        _low += f * _band;
        High = input - _low - damping * _band;
        _band += f * High;
        return _low;
    }
}
