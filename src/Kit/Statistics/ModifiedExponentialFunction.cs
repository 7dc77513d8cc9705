using System.Globalization;
using Fistfall.Engine.Logging;

namespace Zelvik.Statistics;

/// <summary>The curve c · exp(−a · x^b) with a, b and c all greater than 0.</summary>
public sealed class ModifiedExponentialFunction : IFunction
{
    /// <summary>The largest change of the scale or of b in one iteration of <see cref="Approximate"/>, as a natural logarithm (a factor of e).</summary>
    private const double MaxLogStep = 1;

    /// <summary>The largest |ln a| that <see cref="Approximate"/> lets a reach, so that a and 1 / a stay normal doubles.</summary>
    private const double MaxLogA = 700;

    public readonly double a;
    public readonly double b;
    public readonly double c;

    /// <exception cref="ArgumentException">"a, b, c must &gt; 0" when any of them is not greater than 0 (or is not a number).</exception>
    public ModifiedExponentialFunction(double a, double b, double c)
    {
        if (!(a > 0) || !(b > 0) || !(c > 0)) throw new ArgumentException("a, b, c must > 0");
        this.a = a;
        this.b = b;
        this.c = c;
    }

    public double Evaluate(double x) => c * Math.Exp(-a * Math.Pow(x, b));

    /// <summary>
    /// Fits a curve with c = 1 whose normalised mean and standard deviation over [0, <paramref name="xMax"/>]
    /// approach <paramref name="average"/> and √<paramref name="variance"/>, in <paramref name="iteration"/> steps,
    /// the moments of each step computed with <paramref name="sampleCount"/> points. Starts from a = 1 / average,
    /// b = 1 and logs one line per step: i, then "sd1= avg1= sd= avg=" and "a= b= E=" with their values,
    /// tab-separated, E being the distance of the fitted (mean, sd) from the target. Returns the curve of the
    /// last step (the parameters before its update), or null when <paramref name="iteration"/> is below 1.
    /// </summary>
    /// <remarks>
    /// <para>
    /// The curve is exp(−(x / s)^b) with the scale s = a^(−1/b). For a fixed b, s stretches the curve (the
    /// mean is proportional to s) and leaves the ratio sd / mean alone, while b alone sets that ratio (above 1
    /// for b &lt; 1, 1 for b = 1, falling towards 1/√3 as b grows). Each step therefore moves b by the error of
    /// the sd measured against the mean and the scale by the error of the mean, both scaled by
    /// <paramref name="k"/>: b' = b · exp(k · (sd1 / avg1 − sd / average) / (sd / average)) and
    /// s' = s · (m(b) / m(b')) · (average / avg1)^k, where m(b) = Γ(2/b) / Γ(1/b) is the mean of the curve
    /// of scale 1 on [0, ∞), so that the change of b alone does not move the mean; then a' = s'^(−b').
    /// With k = 1 and a range that holds the curve, the mean is reached in about one step; smaller k moves
    /// more cautiously.
    /// </para>
    /// <para>
    /// Both changes are multiplicative, so a and b stay positive and every iteration runs: each is limited
    /// to a factor of e per step, a change that is not a number (a degenerate curve) is skipped, and b is held
    /// low enough for a to stay within [e^−700, e^700]. No curve that falls from x = 0 has a ratio sd / mean
    /// below 1/√3: for such a target b keeps growing, the curve tends to the uniform density with the target
    /// mean and E to average / √3 − sd. Nor can such a curve have a mean above xMax / 2; targets outside what
    /// the range allows are not reached and E need not fall.
    /// </para>
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException">the mean or the variance is not positive, or <paramref name="sampleCount"/> is below 2 (when there is an iteration to run).</exception>
    public static ModifiedExponentialFunction? Approximate(Log log, double average, double variance, int iteration, double k, double xMax, int sampleCount)
    {
        double a = 1 / average;
        double b = 1;
        if (iteration < 1) return null;
        PositiveArgument.Check(average);
        PositiveArgument.Check(variance);
        double sd = Math.Sqrt(variance);
        ModifiedExponentialFunction? curve = null;
        for (int i = 0; i < iteration; i++)
        {
            curve = new ModifiedExponentialFunction(a, b, 1);
            Statistics.CalcProbabilityDensityAmounts(out _, out double avg1, out double variance1, curve, 0, xMax, sampleCount);
            double sd1 = Math.Sqrt(variance1);
            double error = Math.Sqrt((average - avg1) * (average - avg1) + (sd - sd1) * (sd - sd1));
            log.Info(string.Create(CultureInfo.InvariantCulture, $"{i}\tsd1={sd1} avg1={avg1} sd={sd} avg={average}\ta={a} b={b} E={error}"));

            double nextB = b * Math.Exp(LimitedStep(k * (sd1 / avg1 - sd / average) / (sd / average)));
            double logScale = -Math.Log(a) / b + KeptMeanShift(b, nextB) + LimitedStep(k * Math.Log(average / avg1));
            b = Math.Clamp(nextB, double.Epsilon, MaxLogA / Math.Abs(logScale));
            a = Math.Exp(-b * logScale);
        }
        return curve;
    }

    /// <summary>A change of a logarithm limited to ±1; 0 in place of a change that is not a number.</summary>
    private static double LimitedStep(double change) => double.IsNaN(change) ? 0 : Math.Clamp(change, -MaxLogStep, MaxLogStep);

    /// <summary>
    /// ln(m(b) / m(b')), m(b) = Γ(2/b) / Γ(1/b): the change of ln s that keeps the mean of exp(−(x / s)^b) on
    /// [0, ∞) when b becomes b'. 0 when it is out of reach of the doubles (a b near 0).
    /// </summary>
    private static double KeptMeanShift(double b, double nextB)
    {
        double shift = GammaFunction.Log(2 / b) - GammaFunction.Log(1 / b) - GammaFunction.Log(2 / nextB) + GammaFunction.Log(1 / nextB);
        return double.IsFinite(shift) ? shift : 0;
    }
}
