using System.Globalization;
using Fistfall.Engine.Logging;

namespace Zelvik.Statistics;

/// <summary>The curve c · exp(−a · x^b) with a, b and c all greater than 0.</summary>
public sealed class ModifiedExponentialFunction : IFunction
{
    /// <summary>The largest change of a or b in one iteration of <see cref="Approximate"/>, as a natural logarithm (a factor of e).</summary>
    private const double MaxLogStep = 1;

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
    /// b = 1 and logs one line per step (i, then "sd1= avg1= sd= avg=" and "a= b= E=" with their values, tab-separated; E the distance of the
    /// fitted (mean, sd) from the target). Returns the curve of the last step (the parameters before its
    /// update), or null when <paramref name="iteration"/> is below 1.
    /// </summary>
    /// <remarks>
    /// The update is multiplicative, so a and b stay positive. For a fixed b, a only rescales x (the mean goes
    /// as a^(−1/b)) and leaves the ratio sd / mean unchanged, while b alone sets that ratio (1 for b = 1,
    /// falling towards 1/√3 as b grows). So a follows the relative error of the mean and b the relative error
    /// of the sd taken against the mean:
    /// a ← a · exp(k · b · (avg1 − average) / average) and b ← b · exp(k · (sd1 / avg1 − sd / average) / (sd / average)).
    /// With <paramref name="k"/> = 1 this is close to a Newton step for the mean; smaller k moves more
    /// cautiously. Each exponent is limited to ±1 (a factor of e per step) and a non-number exponent (a
    /// degenerate curve) leaves the parameter unchanged; the parameters are kept within the positive doubles.
    /// A ratio sd / mean below 1/√3 cannot be reached by this family: b then keeps growing.
    /// </remarks>
    public static ModifiedExponentialFunction? Approximate(Log log, double average, double variance, int iteration, double k, double xMax, int sampleCount)
    {
        double a = 1 / average;
        double b = 1;
        if (iteration < 1) return null;
        double sd = Math.Sqrt(variance);
        ModifiedExponentialFunction? curve = null;
        for (int i = 0; i < iteration; i++)
        {
            curve = new ModifiedExponentialFunction(a, b, 1);
            Statistics.CalcProbabilityDensityAmounts(out _, out double avg1, out double variance1, curve, 0, xMax, sampleCount);
            double sd1 = Math.Sqrt(variance1);
            double error = Math.Sqrt((average - avg1) * (average - avg1) + (sd - sd1) * (sd - sd1));
            log.Info(string.Create(CultureInfo.InvariantCulture, $"{i}\tsd1={sd1} avg1={avg1} sd={sd} avg={average}\ta={a} b={b} E={error}"));
            a = Step(a, k * b * (avg1 - average) / average);
            b = Step(b, k * (sd1 / avg1 - sd / average) / (sd / average));
        }
        return curve;
    }

    private static double Step(double value, double logStep)
    {
        if (double.IsNaN(logStep)) return value;
        return Math.Clamp(value * Math.Exp(Math.Clamp(logStep, -MaxLogStep, MaxLogStep)), double.Epsilon, double.MaxValue);
    }
}
