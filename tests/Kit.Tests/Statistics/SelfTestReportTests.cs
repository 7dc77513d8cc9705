/*
 * Runs the self-test of four distributions and reads the logged report line by line. Run starts
 * the self-test and also returns a density with matching parameters, which supplies the expected
 * table values. A single line cursor moves through header, table, integration and sampling, so the
 * checks must stay in report order.
 */
using System.Globalization;
using Zelvik.Statistics;

namespace Zelvik.Kit.Tests.Statistics;

public class SelfTestReportTests
{
    /// <summary>
    /// The log-normal parameters follow from mean 1 and variance 1: sigma² = ln(1 + 1) = 0.6931,
    /// and mu = -0.6931 / 2 = -0.3466. A first row of 1 starts the table at x = 0.1.
    /// </summary>
    public static TheoryData<string, string?, int, string, double, double> Reports => new()
    {
        // name, parameter line, first table row, separator, mean, variance
        { "ExponentialDistribution", null, 0, "\t", 2, 4 },
        { "NormalDistribution", "mu=0 sigma=1", 0, "\t", 0, 1 },
        { "LogNormalDistribution", "mu=-0.34657359027997275 sigma=0.8325546111576977", 1, ", ", 1, 1 },
        { "GammaDistribution", null, 1, ", ", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_self_test_logs_one_report_of_header_table_integration_and_sampling(string name, string? parameters, int firstRow, string separator, double mean, double variance)
    {
        var log = new CapturedLog();
        IFunction density = Run(name, log);

        // The whole report must arrive as one log message, not one message per line.
        string[] lines = Assert.Single(log.Messages).Split('\n');
        int line = 0;
        Assert.Equal($"[{name} Test]", lines[line++]);
        if (parameters is not null) Assert.Equal(parameters, lines[line++]);
        for (int i = firstRow; i <= 100; i++)
        {
            double x = i / 10.0;
            // Compared as text, so number formatting counts as well as the value.
            Assert.Equal(Invariant($"{i}{separator}{x}{separator}{density.Evaluate(x)}"), lines[line++]);
        }
        Assert.Equal("[Integration]", lines[line++]);
        Assert.Equal(1, Value(lines[line++], "area: "), 1e-6);
        Assert.Equal(mean, Value(lines[line++], "xAverage: "), 1e-6);
        Assert.Equal(variance, Value(lines[line++], "xVariance: "), 1e-4);
        Assert.Equal("[Sampling]", lines[line++]);
        // 131072 draws from a time-seeded generator: ten standard errors, so the check does not fail by chance.
        Assert.InRange(Value(lines[line++], "xAverage: "), mean - 0.03 * Math.Sqrt(variance), mean + 0.03 * Math.Sqrt(variance));
        Assert.InRange(Value(lines[line++], "xVariance: "), variance * 0.8, variance * 1.2);
        // The report ends in a newline, which Split turns into one last empty entry; further
        // output would fail here.
        Assert.Equal([""], lines[line..]);
    }

    /// <summary>
    /// The parameters here must agree with those of the self-test, or the table rows would differ.
    /// Names without a case of their own run the gamma distribution.
    /// </summary>
    private static IFunction Run(string name, CapturedLog log)
    {
        switch (name)
        {
            case "ExponentialDistribution":
                ExponentialDistribution.Test(log.Log);
                return new ExponentialDistribution(2);
            case "NormalDistribution":
                NormalDistribution.Test(log.Log);
                return new NormalDistribution(0, 1);
            case "LogNormalDistribution":
                LogNormalDistribution.Test(log.Log);
                return new LogNormalDistribution(1, 1);
            default:
                GammaDistribution.Test(log.Log, 2, 2, 0, 50, 131072);
                return new GammaDistribution(2, 2, 0, 50, 131072);
        }
    }

    /// <summary>
    /// Checks the label before parsing, so a missing or reordered line fails by its label and not
    /// as a number error.
    /// </summary>
    private static double Value(string line, string label)
    {
        Assert.StartsWith(label, line);
        return double.Parse(line[label.Length..], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is set, so 0.1 keeps its
    /// point on any machine.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
