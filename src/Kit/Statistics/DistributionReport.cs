using System.Globalization;
using System.Text;

namespace Zelvik.Statistics;

/// <summary>
/// The text of a distribution's self-test: a header, the parameters (when given), a density table, the
/// integrated moments and the sampled moments. Numbers are written in the shortest round-trip form.
/// </summary>
internal sealed class DistributionReport
{
    private const int SampleCount = 131072;
    private readonly StringBuilder text = new();

    public DistributionReport(string distributionName)
    {
        text.Append('[').Append(distributionName).Append(" Test]\n");
    }

    public void Parameters(double mu, double sigma) => Append($"mu={mu} sigma={sigma}\n");

    /// <summary>One row "i, x, f(x)" for each i from <paramref name="first"/> to <paramref name="last"/>, x = i / 10.</summary>
    public void Table(IFunction function, int first, int last, string separator)
    {
        for (int i = first; i <= last; i++)
        {
            double x = i / 10.0;
            Append($"{i}{separator}{x}{separator}{function.Evaluate(x)}\n");
        }
    }

    public void Integration(IFunction density, double xMin, double xMax, long sampleCount)
    {
        Statistics.CalcProbabilityDensityAmounts(out double area, out double xAverage, out double xVariance, density, xMin, xMax, sampleCount);
        Append($"[Integration]\narea: {area}\nxAverage: {xAverage}\nxVariance: {xVariance}\n");
    }

    /// <summary>The mean and variance of 131072 samples from a new time-seeded generator.</summary>
    public void Sampling(IDistribution distribution)
    {
        Statistics.SampleProbabilityDensityAmounts(out double xAverage, out double xVariance, distribution, new Rand64(), SampleCount);
        Append($"[Sampling]\nxAverage: {xAverage}\nxVariance: {xVariance}\n");
    }

    public override string ToString() => text.ToString();

    private void Append(FormattableString text) => this.text.Append(text.ToString(CultureInfo.InvariantCulture));
}
