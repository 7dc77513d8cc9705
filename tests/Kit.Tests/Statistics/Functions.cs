using Zelvik.Statistics;

namespace Zelvik.Kit.Tests.Statistics;

/// <summary>A function from a delegate that records the points it was evaluated at.</summary>
public sealed class RecordingFunction(Func<double, double> f) : IFunction
{
    public List<double> Points { get; } = [];

    public double Evaluate(double x)
    {
        Points.Add(x);
        return f(x);
    }
}

/// <summary>A "distribution" that hands out fixed values in turn.</summary>
public sealed class ScriptedDistribution(params double[] values) : IDistribution
{
    private int _next;

    public double Sample(Rand64 random) => values[_next++ % values.Length];
}
