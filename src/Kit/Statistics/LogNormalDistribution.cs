using Fistfall.Engine.Logging;

namespace Zelvik.Statistics;

/// <summary>The log-normal distribution: its logarithm is normal with mean <see cref="mu"/> and standard deviation <see cref="sigma"/>.</summary>
public sealed class LogNormalDistribution : IDistribution, IFunction
{
    public readonly double mu;
    public readonly double sigma;

    /// <summary>The log-normal distribution whose own mean and variance (not its logarithm's) are the given ones.</summary>
    public LogNormalDistribution(double average, double variance)
    {
        CalcParameters(out mu, out sigma, average, variance);
    }

    /// <summary>The parameters of the logarithm for a distribution of mean <paramref name="average"/> and variance <paramref name="variance"/>.</summary>
    public static void CalcParameters(out double mu, out double sigma, double average, double variance)
    {
        double m2 = average * average;
        mu = Math.Log(m2 / Math.Sqrt(m2 + variance));
        sigma = Math.Sqrt(Math.Log(variance / m2 + 1));
    }

    /// <summary>The density at <paramref name="x"/>; not a number at 0 and for negative x.</summary>
    public double Evaluate(double x) => NormalDistribution.Evaluate(Math.Log(x), mu, sigma) / x;

    public double Sample(Rand64 random) => Math.Exp(NormalDistribution.SampleStandard(random) * sigma + mu);

    /// <summary>Logs the self-test report of the log-normal distribution of mean 1 and variance 1 (density table for x = 0.1 … 10, integration over [2^−20, 1000]).</summary>
    public static void Test(Log log)
    {
        var distribution = new LogNormalDistribution(1, 1);
        var report = new DistributionReport("LogNormalDistribution");
        report.Parameters(distribution.mu, distribution.sigma);
        report.Table(distribution, 1, 100, ", ");
        report.Integration(distribution, 9.765625e-07, 1000, 262144);
        report.Sampling(distribution);
        log.Info(report.ToString());
    }
}
