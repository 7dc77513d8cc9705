/*
 * Renders the looping music track as one mono buffer of samples. Render walks the bars, letting
 * the drum, bass, pad and arpeggio methods add into the mix, then builds the melody in its own
 * buffer so that the echo touches nothing else, and joins the two through a soft saturation. Each
 * instrument passes a per-sample function to Add, which places it in time and wraps it round the
 * loop. Those functions often carry phase and filter state, so they must be called once per
 * sample, in order from t = 0.
 */
using static Fistfall.SoundGen.Dsp;

namespace Fistfall.SoundGen;

/// <summary>
/// The background track: 16 bars at 120 bpm in A minor (Am F C G), looping without a seam — every tail that runs
/// past the end is folded back onto the beginning. Bars 1–4 drums, bass and pad (kick alone for the first two),
/// 5–8 add a plucked arpeggio, 9–16 a lead melody with an echo; bar 16 ends on a snare fill into the top.
/// </summary>
internal static class Music
{
    private const double Beat = 0.5;
    private const int Bars = 16;
    private const double BarSeconds = 4 * Beat;
    /// <summary>
    /// In samples: 16 bars × 2 s × 44100 = 1,411,200. Every buffer has this size, because Add and
    /// Echo wrap at the length of the buffer they are given.
    /// </summary>
    private static readonly int Length = (int)Math.Round(Bars * BarSeconds * Rate);

    /// <summary>
    /// MIDI notes, one entry per bar, repeating every four bars. The chord voicings stay within
    /// 53–64 so the pad moves little between bars; Arpeggio indexes three notes, so a chord needs
    /// at least three.
    /// </summary>
    private static readonly (int Bass, int[] Chord)[] Progression =
    [
        (45, [57, 60, 64]), (41, [53, 57, 60]), (48, [55, 60, 64]), (43, [55, 59, 62]),
    ];

    /// <summary>(bar from 0, beat in bar, MIDI note, beats long).</summary>
    private static readonly (int Bar, double Beat, int Midi, double Beats)[] Melody =
    [
        (8, 0, 76, 1), (8, 1, 74, 0.5), (8, 1.5, 72, 0.5), (8, 2, 69, 1), (8, 3, 72, 1),
        (9, 0, 72, 1.5), (9, 1.5, 74, 0.5), (9, 2, 76, 1), (9, 3, 74, 1),
        (10, 0, 79, 1), (10, 1, 76, 0.5), (10, 1.5, 74, 0.5), (10, 2, 76, 1.5), (10, 3.5, 72, 0.5),
        (11, 0, 74, 2), (11, 2, 71, 1), (11, 3, 74, 1),
        (12, 0, 81, 1), (12, 1, 79, 0.5), (12, 1.5, 76, 0.5), (12, 2, 79, 1), (12, 3, 76, 1),
        (13, 0, 77, 1), (13, 1, 76, 0.5), (13, 1.5, 74, 0.5), (13, 2, 72, 1), (13, 3, 74, 1),
        (14, 0, 76, 1), (14, 1, 79, 1), (14, 2, 84, 1), (14, 3, 83, 0.5), (14, 3.5, 79, 0.5),
        (15, 0, 81, 1.5), (15, 1.5, 79, 0.5), (15, 2, 76, 2),
    ];

    public static double[] Render()
    {
        var mix = new double[Length];
        var lead = new double[Length];
        for (var bar = 0; bar < Bars; bar++)
        {
            var (bass, chord) = Progression[bar % 4];
            var barStart = bar * BarSeconds;
            Drums(mix, bar, barStart);
            Bass(mix, barStart, bass);
            foreach (var note in chord) Pad(mix, barStart, note);
            if (bar >= 4) Arpeggio(mix, barStart, chord, bar >= 8 ? 0.11 : 0.15);
        }
        foreach (var (bar, beat, midi, beats) in Melody) Lead(lead, bar * BarSeconds + beat * Beat, Note(midi), beats * Beat);
        Echo(lead, 0.75 * Beat, 0.32);
        // The curve maps 1 to 1 and levels off near ±1.2 (1 / tanh 1.2), so dense passages are
        // squashed rather than growing with each added voice.
        for (var i = 0; i < Length; i++) mix[i] = Saturate(mix[i] + lead[i] * 0.3, 1.2);
        return mix;
    }

    private static void Drums(double[] mix, int bar, double barStart)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var at = barStart + beat * Beat;
            // Kicks fall on beats 0 and 2; odd bars add one half a beat after beat 3, at 1.75 s
            // into the bar.
            if (beat % 2 == 0 || (bar % 2 == 1 && beat == 3)) Kick(mix, at + (beat == 3 ? Beat / 2 : 0));
            if (bar < 2) continue;
            if (beat % 2 == 1) Snare(mix, at, 0.55);
            Hat(mix, at, 0.10, 0.03);
            Hat(mix, at + Beat / 2, 0.16, bar >= 8 ? 0.12 : 0.05);
        }
        // Four sixteenths rising from 0.25 to 0.55. The first coincides with the regular snare on
        // beat 3 and has the same seed, so the two add up to a level of 0.8.
        if (bar == Bars - 1)
            for (var step = 0; step < 4; step++) Snare(mix, barStart + 3 * Beat + step * Beat / 4, 0.25 + 0.1 * step);
    }

    private static void Kick(double[] mix, double at)
    {
        var phase = 0.0;
        Add(mix, at, 0.4, t =>
        {
            // The pitch drops from 158 Hz towards 48 Hz, so phase is summed sample by sample;
            // multiplying a changing frequency by t would give the wrong pitch.
            phase += (48 + 110 * Math.Exp(-t / 0.03)) / Rate;
            return Math.Sin(2 * Math.PI * phase) * Decay(t, 0.35) * 0.9;
        });
    }

    private static void Snare(double[] mix, double at, double level)
    {
        // Seeding from the start time varies the noise from hit to hit yet keeps every render
        // identical; Hat uses another offset so that it differs from a snare at the same moment.
        var noise = new Noise((ulong)(at * 1000) + 7);
        var filter = new Svf();
        Add(mix, at, 0.25, t =>
        {
            filter.Process(noise.Next(), 2600, 0.8);
            return (filter.Band * 1.4 * Decay(t, 0.16) + Math.Sin(2 * Math.PI * 185 * t) * Decay(t, 0.07) * 0.5) * level;
        });
    }

    private static void Hat(double[] mix, double at, double level, double decay)
    {
        var noise = new Noise((ulong)(at * 1000) + 13);
        var filter = new Svf();
        Add(mix, at, decay * 1.5, t =>
        {
            filter.Process(noise.Next(), 7000, 0.7);
            return filter.High * Decay(t, decay) * level;
        });
    }

    private static void Bass(double[] mix, double barStart, int root)
    {
        // Semitones above the root, one per half beat: root, octave (12) and fifth (7).
        int[] pattern = [0, 0, 12, 0, 7, 0, 12, 7];
        for (var step = 0; step < 8; step++)
        {
            var frequency = Note(root + pattern[step]);
            var filter = new Svf();
            var phase = 0.0;
            Add(mix, barStart + step * Beat / 2, 0.26, t =>
            {
                phase += frequency / Rate;
                var cutoff = 250 + 900 * Decay(t, 0.12);
                return filter.Process(Saw(phase, 10), cutoff, 1.3) * AttackDecay(t, 0.004, 0.24) * 0.5;
            });
        }
    }

    private static void Pad(double[] mix, double barStart, int midi)
    {
        var frequency = Note(midi);
        var filter = new Svf();
        double a = 0, b = 0;
        Add(mix, barStart, BarSeconds + 0.4, t =>
        {
            // Two saws detuned by 0.4% either way beat slowly against each other, about 1.8 times
            // a second at 220 Hz.
            a += frequency * 1.004 / Rate;
            b += frequency * 0.996 / Rate;
            // Holds to the bar line, then fades for 0.4 s under the next bar's fade-in, so chords
            // overlap without a gap.
            var envelope = Math.Min(1, t / 0.25) * (t < BarSeconds ? 1 : Decay(t - BarSeconds, 0.4));
            return filter.Process(Saw(a, 8) + Saw(b, 8), 1400, 0.7) * envelope * 0.07;
        });
    }

    private static void Arpeggio(double[] mix, double barStart, int[] chord, double level)
    {
        for (var step = 0; step < 16; step++)
        {
            // Climbs the chord in two octaves every six steps: 57, 60, 64 gives 69, 72, 76, 81,
            // 84, 88. Sixteen steps cut the third climb short, and the next bar starts afresh.
            var midi = chord[step % 3] + 12 + (step % 6 >= 3 ? 12 : 0);
            var frequency = Note(midi);
            Add(mix, barStart + step * Beat / 4, 0.2, t => Triangle(frequency * t) * Decay(t, 0.14) * level);
        }
    }

    private static void Lead(double[] lead, double at, double frequency, double length)
    {
        var filter = new Svf();
        var phase = 0.0;
        Add(lead, at, length + 0.12, t =>
        {
            // Vibrato of 0.6% at 5.5 Hz grows in over 0.3 s, so short notes stay nearly straight.
            var vibrato = 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.3);
            phase += frequency * vibrato / Rate;
            var envelope = Math.Min(1, t / 0.012) * (t < length ? 0.85 + 0.15 * Decay(t, 0.2) : Decay(t - length, 0.1));
            return filter.Process(Square(phase, 9) * 0.7 + Saw(phase * 1.003, 6) * 0.3, 3000, 0.8) * envelope;
        });
    }

    /// <summary>A feedback echo that wraps round the loop, so the echo of the last bar sounds at the top.</summary>
    private static void Echo(double[] buffer, double seconds, double feedback)
    {
        var delay = (int)(seconds * Rate);
        var dry = (double[])buffer.Clone();
        var wet = new double[buffer.Length];
        // In the first pass the opening samples read an end of wet that is still zero; later
        // passes recompute with it filled in, carrying repeats across the seam.
        for (var pass = 0; pass < 3; pass++)
            for (var i = 0; i < buffer.Length; i++)
            {
                // Adding the length keeps the index from going negative, as % would in C#; the
                // delay must not exceed the buffer.
                var from = (i - delay + buffer.Length) % buffer.Length;
                wet[i] = (dry[from] + wet[from]) * feedback;
            }
        for (var i = 0; i < buffer.Length; i++) buffer[i] = dry[i] + wet[i];
    }

    /// <summary>Adds a voice from <paramref name="at"/> seconds for <paramref name="seconds"/>; what runs past the end folds onto the start.</summary>
    private static void Add(double[] buffer, double at, double seconds, Func<double, double> voice)
    {
        // Each start is rounded from its absolute time, so sixteenths of 5512.5 samples do not
        // drift. The last pad starts at 30 s and lasts 2.4 s, so its final 0.4 s lands on the
        // opening.
        var from = (int)Math.Round(at * Rate);
        var count = (int)(seconds * Rate);
        for (var i = 0; i < count; i++) buffer[(from + i) % buffer.Length] += voice((double)i / Rate);
    }
}
