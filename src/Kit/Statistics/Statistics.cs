using System.Globalization;
using System.Text;
using Fistfall.Engine.Storage;

namespace Zelvik.Statistics;

/// <summary>
/// Numeric integration of densities by the trapezoid rule, their area, mean and variance, and the mean and
/// variance of samples. The points are x_i = dx · i + xMin for i = 0 … n − 1 with dx = (xMax − xMin) / (n − 1),
/// recomputed from i (no accumulated rounding); each pass evaluates the function once per point.
/// </summary>
public static class Statistics
{
    /// <summary>
    /// The trapezoid-rule integral of <paramref name="func"/> over [<paramref name="xMin"/>, <paramref name="xMax"/>]
    /// with <paramref name="sampleCount"/> points. With fewer than 2 points the function is still evaluated at
    /// xMin and the result is 0.
    /// </summary>
    public static double Integrate(IFunction func, double xMin, double xMax, long sampleCount)
    {
        double dx = (xMax - xMin) / (sampleCount - 1);
        double previous = func.Evaluate(xMin);
        double sum = 0;
        for (long i = 1; i < sampleCount; i++)
        {
            double f = func.Evaluate(dx * i + xMin);
            sum += dx * (previous + f) / 2;
            previous = f;
        }
        return sum;
    }

    /// <summary>
    /// The area of <paramref name="func"/> over [<paramref name="xMin"/>, <paramref name="xMax"/>] and the mean and
    /// variance of func / area, all by the trapezoid rule on <paramref name="sampleCount"/> points (at least 2).
    /// The density need not be normalised. Two passes: area and mean, then the variance about that mean.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">fewer than 2 points.</exception>
    public static void CalcProbabilityDensityAmounts(out double area, out double xAverage, out double xVariance, IFunction func, double xMin, double xMax, long sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleCount, 2);
        double dx = (xMax - xMin) / (sampleCount - 1);
        area = 0;
        xAverage = 0;
        double previousX = xMin;
        double previousF = func.Evaluate(xMin);
        for (long i = 1; i < sampleCount; i++)
        {
            double x = dx * i + xMin;
            double f = func.Evaluate(x);
            area += dx * (previousF + f) / 2;
            xAverage += dx * (previousX * previousF + x * f) / 2;
            previousX = x;
            previousF = f;
        }
        xAverage /= area;

        xVariance = 0;
        previousX = xMin;
        previousF = func.Evaluate(xMin);
        for (long i = 1; i < sampleCount; i++)
        {
            double x = dx * i + xMin;
            double f = func.Evaluate(x);
            double previousDeviation = previousX - xAverage;
            double deviation = x - xAverage;
            xVariance += dx * (previousF * previousDeviation * previousDeviation + f * deviation * deviation) / 2;
            previousX = x;
            previousF = f;
        }
        xVariance /= area;
    }

    /// <summary>
    /// The mean and population variance (Σx² / n − mean², not divided by n − 1) of <paramref name="sampleCount"/>
    /// samples drawn from <paramref name="dist"/> with <paramref name="random"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">the count is not positive.</exception>
    public static void SampleProbabilityDensityAmounts(out double xAverage, out double xVariance, IDistribution dist, Rand64 random, long sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleCount);
        double sum = 0;
        double sumOfSquares = 0;
        for (long i = 0; i < sampleCount; i++)
        {
            double x = dist.Sample(random);
            sum += x;
            sumOfSquares += x * x;
        }
        xAverage = sum / sampleCount;
        xVariance = sumOfSquares / sampleCount - xAverage * xAverage;
    }

    /// <summary>
    /// The mean and population variance of samples[offset] … samples[offset + count − 1]: the values and their
    /// single-precision squares are summed in double, the moments computed in double and stored as floats.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">the count is not positive, or the slice leaves the array.</exception>
    public static void SampleProbabilityDensityAmounts(out float xAverage, out float xVariance, float[] samples, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        double sum = 0;
        double sumOfSquares = 0;
        foreach (float x in samples.AsSpan(offset, count))
        {
            sum += x;
            sumOfSquares += x * x;
        }
        double average = sum / count;
        xAverage = (float)average;
        xVariance = (float)(sumOfSquares / count - average * average);
    }

    /// <summary>
    /// Writes one line "x, func1(x), func2(x)" for each of <paramref name="n"/> equally spaced x from
    /// <paramref name="xMin"/> to <paramref name="xMax"/> to the text file <paramref name="filaname"/> (a relative
    /// name is taken from the current directory), or to "a.csv" when the name is empty. Replaces the file through
    /// <see cref="AtomicFile"/>: a crash leaves the old file or the new one, and no planted link is written through.
    /// </summary>
    /// <exception cref="IOException">the file cannot be written (a link at its name, a full disk, …).</exception>
    public static void DumpFunctions(IFunction func1, IFunction func2, double xMin, double xMax, int n, string filaname)
    {
        var text = new StringBuilder();
        for (int i = 0; i < n; i++)
        {
            double x = (xMax - xMin) * i / (n - 1) + xMin;
            text.Append(CultureInfo.InvariantCulture, $"{x}, {func1.Evaluate(x)}, {func2.Evaluate(x)}\n");
        }
        AtomicFile.Write(string.IsNullOrEmpty(filaname) ? "a.csv" : filaname, Encoding.UTF8.GetBytes(text.ToString()));
    }
}
