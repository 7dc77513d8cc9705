using Fistfall.Engine.Logging;

namespace Zelvik.Statistics;

/// <summary>
/// The gamma distribution with shape <see cref="k"/> and scale <see cref="theta"/>. The density is normalised
/// numerically to area 1 over the range given at construction (<see cref="normalizeFactor"/>), not through
/// the gamma function.
/// </summary>
public sealed class GammaDistribution : IDistribution, IFunction
{
    public readonly double k;
    public readonly double theta;
    public readonly double normalizeFactor;

    /// <summary>
    /// The gamma distribution of mean <paramref name="average"/> and variance <paramref name="variance"/>
    /// (theta = variance / average, k = average² / variance), its density normalised by the trapezoid rule over
    /// [<paramref name="xMin"/>, <paramref name="xMax"/>] with <paramref name="division"/> points.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">the mean or the variance is not positive.</exception>
    public GammaDistribution(double average, double variance, double xMin, double xMax, int division)
    {
        PositiveArgument.Check(average);
        PositiveArgument.Check(variance);
        theta = variance / average;
        k = average / theta;
        normalizeFactor = 1;
        normalizeFactor = 1 / Statistics.Integrate(this, xMin, xMax, division);
    }

    /// <summary>The normalised density at <paramref name="x"/>.</summary>
    public double Evaluate(double x) => normalizeFactor * Math.Pow(x, k - 1) * Math.Exp(-x / theta);

    /// <summary>
    /// One sample of the gamma distribution on [0, ∞), by Marsaglia and Tsang's squeeze-and-reject method;
    /// a shape below 1 is drawn with shape k + 1 and scaled by u^(1/k). The numeric normalisation range
    /// plays no part. Uses a varying number of generator values (on average about 2.1 normal deviates and
    /// one uniform for k ≥ 1).
    /// </summary>
    public double Sample(Rand64 random)
    {
        if (k >= 1) return theta * SampleShapeAtLeastOne(k, random);
        double boost = Math.Pow(random.NextDouble(), 1 / k);
        return theta * SampleShapeAtLeastOne(k + 1, random) * boost;
    }

    private static double SampleShapeAtLeastOne(double shape, Rand64 random)
    {
        double d = shape - 1.0 / 3;
        double c = 1 / Math.Sqrt(9 * d);
        while (true)
        {
            double z = NormalDistribution.SampleStandard(random);
            double v = 1 + c * z;
            if (v <= 0) continue;
            v = v * v * v;
            double u = random.NextDouble();
            double z2 = z * z;
            if (u < 1 - 0.0331 * z2 * z2) return d * v;
            if (Math.Log(u) < 0.5 * z2 + d * (1 - v + Math.Log(v))) return d * v;
        }
    }

    /// <summary>Logs the self-test report of the gamma distribution made from the arguments (density table for x = 0.1 … 10, integration over [xMin, xMax]).</summary>
    public static void Test(Log log, double average, double variance, double xMin, double xMax, int division)
    {
        var distribution = new GammaDistribution(average, variance, xMin, xMax, division);
        var report = new DistributionReport("GammaDistribution");
        report.Table(distribution, 1, 100, ", ");
        report.Integration(distribution, xMin, xMax, 131072);
        report.Sampling(distribution);
        log.Info(report.ToString());
    }
}
