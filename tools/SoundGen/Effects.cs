using static Fistfall.SoundGen.Dsp;

namespace Fistfall.SoundGen;

/// <summary>The game's sound effects, each a short mono buffer.</summary>
internal static class Effects
{
    private static double[] Buffer(double seconds) => new double[(int)(seconds * Rate)];

    /// <summary>Air moved by the fist: noise through a band-pass sweeping up then down, swelling and fading.</summary>
    public static double[] Whoosh()
    {
        var output = Buffer(0.32);
        var noise = new Noise(11);
        var filter = new Svf();
        var second = new Svf();
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Rate;
            var x = t / 0.32;
            var cutoff = 500 + 2600 * Math.Sin(Math.PI * Math.Pow(x, 0.7));
            filter.Process(noise.Next(), cutoff, 2.2);
            second.Process(filter.Band, cutoff * 1.1, 1.4);
            var envelope = Math.Pow(Math.Sin(Math.PI * Math.Pow(x, 0.6)), 2);
            output[i] = second.Band * envelope;
        }
        return output;
    }

    /// <summary>A fist landing: a knuckle crack, a dull mid body and a short falling low thump.</summary>
    public static double[] Punch() => Impact(seed: 21, lowStart: 150, lowEnd: 55, lowDecay: 0.2, bodyDecay: 0.09, crack: 0.9, drive: 3.2, seconds: 0.34);

    /// <summary>The killing blow: the same shape, lower, longer, louder crack and more drive, with a short rattle after.</summary>
    public static double[] KillPunch()
    {
        var output = Impact(seed: 31, lowStart: 120, lowEnd: 38, lowDecay: 0.38, bodyDecay: 0.14, crack: 1.3, drive: 3.2, seconds: 0.7);
        var noise = new Noise(37);
        var filter = new Svf();
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Rate - 0.05;
            filter.Process(noise.Next(), 900, 0.8);
            output[i] += filter.Band * 0.35 * AttackDecay(t, 0.02, 0.3);
        }
        return output;
    }

    private static double[] Impact(ulong seed, double lowStart, double lowEnd, double lowDecay, double bodyDecay, double crack, double drive, double seconds)
    {
        var output = Buffer(seconds);
        var noise = new Noise(seed);
        var body = new Svf();
        var click = new Svf();
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Rate;
            var frequency = lowEnd + (lowStart - lowEnd) * Math.Exp(-t / 0.045);
            phase += frequency / Rate;
            var low = Math.Sin(2 * Math.PI * phase) * Decay(t, lowDecay);
            var n = noise.Next();
            body.Process(n, 700, 1.2);
            click.Process(n, 4500, 0.7);
            var mid = body.Band * 1.6 * Decay(t, bodyDecay);
            var snap = click.High * crack * Decay(t, 0.012);
            output[i] = Saturate(low * 1.1 + mid + snap, drive);
        }
        return output;
    }

    /// <summary>A body hitting the ground: soft, low and short, no crack.</summary>
    public static double[] BodyThump()
    {
        var output = Buffer(0.3);
        var noise = new Noise(41);
        var filter = new Svf();
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Rate;
            phase += (42 + 50 * Math.Exp(-t / 0.04)) / Rate;
            filter.Process(noise.Next(), 260, 0.9);
            output[i] = Saturate(Math.Sin(2 * Math.PI * phase) * Decay(t, 0.2) + filter.Low * 2.5 * AttackDecay(t, 0.004, 0.09), 1.5);
        }
        return output;
    }

    /// <summary>A wooden crate knocked: a few inharmonic wood modes with quick decays over a short tap.</summary>
    public static double[] CrateKnock()
    {
        var output = Buffer(0.32);
        var noise = new Noise(51);
        var tap = new Svf();
        (double Frequency, double Decay, double Level)[] modes = [(196, 0.18, 1.0), (433, 0.11, 0.6), (711, 0.07, 0.45), (1187, 0.04, 0.3)];
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Rate;
            var sum = 0.0;
            foreach (var (frequency, decay, level) in modes) sum += Math.Sin(2 * Math.PI * frequency * t) * level * Decay(t, decay);
            tap.Process(noise.Next(), 2500, 1.0);
            output[i] = Saturate(sum * 0.8 + tap.Band * 0.8 * Decay(t, 0.01), 1.4);
        }
        return output;
    }

    /// <summary>A short tick for UI buttons.</summary>
    public static double[] Click()
    {
        var output = Buffer(0.06);
        var noise = new Noise(61);
        var filter = new Svf();
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Rate;
            filter.Process(noise.Next(), 3200, 2);
            output[i] = Math.Sin(2 * Math.PI * 1800 * t) * Decay(t, 0.02) * 0.6 + filter.Band * Decay(t, 0.006);
        }
        return output;
    }

    /// <summary>Level clear: a rising major arpeggio of bells (C E G C) landing on a held chord with a sparkle on top.</summary>
    public static double[] LevelClear()
    {
        var output = Buffer(1.9);
        (double Start, int Midi, double Length)[] notes =
        [
            (0.00, 72, 0.5), (0.09, 76, 0.5), (0.18, 79, 0.5), (0.27, 84, 1.4),
            (0.27, 72, 1.5), (0.27, 76, 1.5), (0.27, 79, 1.5), (0.42, 91, 0.9),
        ];
        foreach (var (start, midi, length) in notes) AddBell(output, start, Note(midi), length, midi > 86 ? 0.25 : 0.5);
        return output;
    }

    /// <summary>An FM bell: a sine carrier modulated at 3.5× its frequency, the modulation dying faster than the tone.</summary>
    private static void AddBell(double[] output, double start, double frequency, double length, double level)
    {
        var from = (int)(start * Rate);
        for (var i = from; i < output.Length; i++)
        {
            var t = (double)(i - from) / Rate;
            var modulator = Math.Sin(2 * Math.PI * frequency * 3.5 * t) * 2.2 * Decay(t, length * 0.35);
            output[i] += Math.Sin(2 * Math.PI * frequency * t + modulator) * level * AttackDecay(t, 0.003, length);
        }
    }
}
