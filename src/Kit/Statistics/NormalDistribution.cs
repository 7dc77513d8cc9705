using Fistfall.Engine.Logging;

namespace Zelvik.Statistics;

/// <summary>The normal distribution with mean <see cref="mu"/> and standard deviation <see cref="sigma"/>.</summary>
public sealed class NormalDistribution : IDistribution, IFunction
{
    /// <summary>√(2π).</summary>
    private const double SqrtTwoPi = 2.5066282746310002;

    public readonly double mu;
    public readonly double sigma;

    public NormalDistribution(double average, double variance)
    {
        CalcParameters(out mu, out sigma, average, variance);
    }

    /// <summary>The parameters of the normal distribution with the given mean and variance: mu = average, sigma = √variance.</summary>
    public static void CalcParameters(out double mu, out double sigma, double average, double variance)
    {
        mu = average;
        sigma = Math.Sqrt(variance);
    }

    /// <summary>The density of the normal distribution (<paramref name="mu"/>, <paramref name="sigma"/>) at <paramref name="x"/>.</summary>
    public static double Evaluate(double x, double mu, double sigma)
    {
        double z = (x - mu) / sigma;
        return Math.Exp(-0.5 * z * z) / (sigma * SqrtTwoPi);
    }

    /// <summary>The density at <paramref name="x"/>.</summary>
    public double Evaluate(double x) => Evaluate(x, mu, sigma);

    /// <summary>One standard normal deviate by Box–Muller (the sine branch), using two values of <paramref name="random"/>.</summary>
    public static double SampleStandard(Rand64 random)
    {
        double u1 = random.NextDouble();
        double u2 = random.NextDouble();
        if (u1 == 0) u1 = double.Epsilon;
        return Math.Sqrt(-2 * Math.Log(u1)) * Math.Sin(2 * Math.PI * u2);
    }

    public double Sample(Rand64 random) => SampleStandard(random) * sigma + mu;

    /// <summary>Logs the self-test report of the standard normal distribution (density table for x = 0 … 10, integration over [−10, 10]).</summary>
    public static void Test(Log log)
    {
        var distribution = new NormalDistribution(0, 1);
        var report = new DistributionReport("NormalDistribution");
        report.Parameters(distribution.mu, distribution.sigma);
        report.Table(distribution, 0, 100, "\t");
        report.Integration(distribution, -10, 10, 131072);
        report.Sampling(distribution);
        log.Info(report.ToString());
    }
}
