namespace Fistfall.Report.Figures;

/// <summary>One figure of one A/B group: its players, mean and sample standard deviation.</summary>
internal sealed record GroupFigure(string Group, string Metric, long Players, double Mean, double StandardDeviation)
{
    /// <summary>This group's mean less <paramref name="baseline"/>'s, with a 95 % confidence interval (normal approximation, unequal variances).</summary>
    public (double Difference, double Low, double High) Against(GroupFigure baseline)
    {
        var difference = Mean - baseline.Mean;
        var error = Math.Sqrt(Variance(this) + Variance(baseline));
        return (difference, difference - 1.96 * error, difference + 1.96 * error);
    }

    private static double Variance(GroupFigure g) => g.Players < 2 ? 0 : g.StandardDeviation * g.StandardDeviation / g.Players;
}
