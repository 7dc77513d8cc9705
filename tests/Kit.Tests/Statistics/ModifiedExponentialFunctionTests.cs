using System.Globalization;
using System.Text.RegularExpressions;
using Zelvik.Statistics;
using Stats = Zelvik.Statistics.Statistics;

namespace Zelvik.Kit.Tests.Statistics;

public class ModifiedExponentialFunctionTests
{
    private static readonly Regex StepLine = new(@"^(\d+)\tsd1=(\S+) avg1=(\S+) sd=(\S+) avg=(\S+)\ta=(\S+) b=(\S+) E=(\S+)$");

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, -1)]
    [InlineData(double.NaN, 1, 1)]
    public void Parameters_that_are_not_positive_are_refused(double a, double b, double c)
    {
        var error = Assert.Throws<ArgumentException>(() => new ModifiedExponentialFunction(a, b, c));
        Assert.Equal("a, b, c must > 0", error.Message);
    }

    [Fact]
    public void Evaluate_is_c_times_exp_of_minus_a_x_to_the_b()
    {
        var curve = new ModifiedExponentialFunction(2, 3, 0.5);

        Assert.Equal(0.5, curve.Evaluate(0));
        Assert.Equal(0.5 * Math.Exp(-16), curve.Evaluate(2), 1e-20);
    }

    [Fact]
    public void Approximate_with_no_iteration_returns_null_and_logs_nothing()
    {
        var log = new CapturedLog();

        Assert.Null(ModifiedExponentialFunction.Approximate(log.Log, 2, 2, 0, 1, 20, 2000));
        Assert.Empty(log.Messages);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(2, 0)]
    [InlineData(2, double.NaN)]
    public void Approximate_refuses_a_mean_or_variance_that_is_not_positive(double average, double variance)
    {
        var log = new CapturedLog();

        Assert.Throws<ArgumentOutOfRangeException>(() => ModifiedExponentialFunction.Approximate(log.Log, average, variance, 5, 1, 20, 2000));
        Assert.Empty(log.Messages);
    }

    // No curve that falls from x = 0 has sd / mean below 1/√3 (the uniform density's ratio), so for the last
    // two targets the fit ends near the uniform density with the target mean, at E = average / √3 − sd; for
    // the others that bound is below 0 and the fit reaches the target.
    [Theory]
    [InlineData(2, 2, 1, 1e-3)]
    [InlineData(2, 2, 0.3, 0.05)]
    [InlineData(1, 3, 1, 1e-3)]
    [InlineData(5, 4, 1, 0.01)]
    [InlineData(2, 1, 0.5, 0.01)]
    public void Approximate_logs_each_iteration_and_ends_closer_to_the_target(double average, double variance, double k, double tolerance)
    {
        var log = new CapturedLog();

        var curve = ModifiedExponentialFunction.Approximate(log.Log, average, variance, 30, k, 20, 2000);

        Assert.NotNull(curve);
        Assert.Equal(30, log.Messages.Count);
        var steps = log.Messages.Select(m => StepLine.Match(m)).ToList();
        Assert.All(steps, s => Assert.True(s.Success));
        Assert.Equal(("0", "1", "1"), (steps[0].Groups[1].Value, steps[0].Groups[7].Value, Number(steps[0], 6) * average + ""));
        Assert.Equal(Math.Sqrt(variance), Number(steps[0], 4));
        double firstError = Number(steps[0], 8);
        double finalError = Number(steps[^1], 8);
        Assert.True(finalError < firstError, string.Join("\n", log.Messages));
        double closest = Math.Max(0, average / Math.Sqrt(3) - Math.Sqrt(variance));
        Assert.True(Math.Abs(finalError - closest) < tolerance, $"E ended at {finalError}, {closest} expected");
        // The curve returned is the one the last line describes, with c = 1.
        Assert.Equal((Number(steps[^1], 6), Number(steps[^1], 7), 1.0), (curve.a, curve.b, curve.c));
        Stats.CalcProbabilityDensityAmounts(out _, out double mean, out _, curve, 0, 20, 2000);
        Assert.Equal(Number(steps[^1], 3), mean);
    }

    // Targets the range cannot hold (a mean above xMax / 2, a tail far beyond xMax) and ones that drive b far
    // up or down: a and b stay positive normal numbers, so every iteration runs.
    [Theory]
    [InlineData(3, 0.01)]
    [InlineData(10, 1)]
    [InlineData(15, 100)]
    [InlineData(1, 100)]
    [InlineData(0.01, 1e-6)]
    public void Approximate_keeps_a_and_b_positive_for_any_target(double average, double variance)
    {
        var log = new CapturedLog();

        var curve = ModifiedExponentialFunction.Approximate(log.Log, average, variance, 200, 1, 20, 2000);

        Assert.NotNull(curve);
        Assert.Equal(200, log.Messages.Count);
        foreach (Match step in log.Messages.Select(m => StepLine.Match(m)))
        {
            Assert.True(double.IsNormal(Number(step, 6)) && Number(step, 6) > 0, step.Value);
            Assert.True(double.IsNormal(Number(step, 7)) && Number(step, 7) > 0, step.Value);
        }
    }

    private static double Number(Match step, int group) => double.Parse(step.Groups[group].Value, CultureInfo.InvariantCulture);
}
