using Fistfall.Engine.Logging;

namespace Zelvik.Statistics;

/// <summary>The exponential distribution with mean <see cref="average"/> (rate 1 / average).</summary>
public sealed class ExponentialDistribution : IFunction, IDistribution
{
    public readonly double average;

    public ExponentialDistribution(double average)
    {
        this.average = average;
    }

    /// <summary>The density at <paramref name="x"/>, by the formula for every x (negative x included, where it exceeds the rate).</summary>
    public double Evaluate(double x)
    {
        double rate = 1 / average;
        return rate * Math.Exp(-rate * x);
    }

    public double Sample(Rand64 random) => -average * Math.Log(1 - random.NextDouble());

    /// <summary>Logs the self-test report of the exponential distribution of mean 2 (density table for x = 0 … 10, integration over [0, 100]).</summary>
    public static void Test(Log log)
    {
        var distribution = new ExponentialDistribution(2);
        var report = new DistributionReport("ExponentialDistribution");
        report.Table(distribution, 0, 100, "\t");
        report.Integration(distribution, 0, 100, 131072);
        report.Sampling(distribution);
        log.Info(report.ToString());
    }
}
