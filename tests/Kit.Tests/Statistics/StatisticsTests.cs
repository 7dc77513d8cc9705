/*
 * Checks the numeric helpers of the Statistics class: trapezoid integration, moments of a density,
 * moments of samples, and the text dump of two functions. Expected values are worked out for the
 * discrete sums, not for the exact integrals, so they change with the number of points.
 * RecordingFunction shows where and how often a function was evaluated, and ScriptedDistribution
 * replaces random draws with fixed values. The dump tests work in temporary folders of their own,
 * and the one that moves the current directory sits in a separate, non-parallel collection.
 */
using Zelvik.Statistics;
using Stats = Zelvik.Statistics.Statistics;

namespace Zelvik.Kit.Tests.Statistics;

/// <summary>
/// The Stats alias is needed because inside this namespace the plain name Statistics means the
/// namespace itself, not the class.
/// </summary>
public class StatisticsTests
{
    /// <summary>
    /// Function, range, number of points and expected sum. For x² on 3 points the step is 0.5,
    /// giving 0.5 × (0/2 + 0.25 + 1/2) = 0.375 rather than 1/3. A single point spans no interval,
    /// so its sum is 0.
    /// </summary>
    public static TheoryData<string, double, double, long, double> Integrals => new()
    {
        { "1", 0, 1, 2, 1 },
        { "x", 0, 1, 3, 0.5 },
        { "x²", 0, 1, 3, 0.375 },
        { "x", 2, 4, 5, 6 },
        { "1", 0, 1, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Integrals))]
    public void Integrate_sums_trapezoids_over_equally_spaced_points(string function, double xMin, double xMax, long points, double expected)
    {
        var f = new RecordingFunction(function switch { "1" => _ => 1, "x" => x => x, _ => x => x * x });

        Assert.Equal(expected, Stats.Integrate(f, xMin, xMax, points), 1e-15);
        // Every point once; with fewer than 2 points only xMin.
        Assert.Equal(Math.Max(points, 1), f.Points.Count);
        Assert.Equal(xMin, f.Points[0]);
        // The last point has to equal xMax exactly, so a rounding error built up from repeated
        // steps would fail here.
        Assert.Equal(points < 2 ? xMin : xMax, f.Points[^1]);
    }

    /// <summary>
    /// The density of 3 has area 3 but still mean 0.5, so the moments are divided by the area and
    /// the curve need not be normalised.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, 0.5)]
    [InlineData(3, 0, 1, 3, 0.5)]
    [InlineData(1, 2, 3, 1, 2.5)]
    public void A_constant_density_on_11_points_has_the_trapezoid_moments(double value, double xMin, double xMax, double area, double mean)
    {
        var f = new RecordingFunction(_ => value);

        Stats.CalcProbabilityDensityAmounts(out double a, out double m, out double v, f, xMin, xMax, 11);

        Assert.Equal(area, a, 1e-14);
        // With step 0.1 the squared offsets from the mean add up to 0.6 for the inner points and
        // 0.25 for the two half-weighted ends; 0.85 × 0.1 = 0.085.
        Assert.Equal(mean, m, 1e-14);
        // The trapezoid value for a width of 1; the exact variance would be 1/12.
        Assert.Equal(0.085, v, 1e-14);
        // Two evaluations for each of the 11 points: the variance is taken around the mean, which
        // has to be known first.
        Assert.Equal(22, f.Points.Count);
    }

    [Fact]
    public void The_density_moments_of_a_normal_curve_match_its_parameters()
    {
        // The second parameter is the variance, so the deviation is 2 and the range reaches 10
        // deviations to each side of the mean 1; what is cut off is far below the tolerances.
        Stats.CalcProbabilityDensityAmounts(out double area, out double mean, out double variance, new NormalDistribution(1, 4), -19, 21, 100001);

        Assert.Equal(1, area, 1e-9);
        Assert.Equal(1, mean, 1e-9);
        Assert.Equal(4, variance, 1e-6);
    }

    [Fact]
    public void Sampled_moments_are_the_mean_and_the_population_variance()
    {
        // The squared deviations add up to 5; divided by 4 samples that is 1.25, where dividing by
        // 3 would give 1.67. The generator is ignored by the scripted distribution.
        Stats.SampleProbabilityDensityAmounts(out double mean, out double variance, new ScriptedDistribution(1, 2, 3, 4), new Rand64(1), 4);

        Assert.Equal(2.5, mean);
        Assert.Equal(1.25, variance);
    }

    [Fact]
    public void Too_few_points_or_samples_are_refused()
    {
        var f = new RecordingFunction(_ => 1);

        Assert.Throws<ArgumentOutOfRangeException>(() => Stats.CalcProbabilityDensityAmounts(out _, out _, out _, f, 0, 1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Stats.SampleProbabilityDensityAmounts(out double _, out double _, new ScriptedDistribution(1), new Rand64(1), 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Stats.SampleProbabilityDensityAmounts(out float _, out float _, [1f, 2f], 1, 0));
        // Offset 1 with count 2 would run past the end of a two-element array.
        Assert.Throws<ArgumentOutOfRangeException>(() => Stats.SampleProbabilityDensityAmounts(out float _, out float _, [1f, 2f], 1, 2));
        // The refusal comes before the function is evaluated at all.
        Assert.Empty(f.Points);
    }

    /// <summary>
    /// Samples, offset, count, mean and variance. The 100s in the first row lie outside the slice
    /// and would shift both results if they were read.
    /// </summary>
    public static TheoryData<float[], int, int, float, float> FloatSamples => new()
    {
        { [100, 1, 2, 3, 100], 1, 3, 2, 2f / 3 },
        { [5, 5], 0, 2, 5, 0 },
        // 4097² is not a float: the single-precision square (16785408) is one below the exact one.
        { [4097], 0, 1, 4097, -1 },
    };

    [Theory]
    [MemberData(nameof(FloatSamples))]
    public void Float_samples_give_their_moments_over_the_given_slice(float[] samples, int offset, int count, float mean, float variance)
    {
        Stats.SampleProbabilityDensityAmounts(out float m, out float v, samples, offset, count);

        Assert.Equal(mean, m);
        Assert.Equal(variance, v, 1e-6f);
    }

    [Fact]
    public void DumpFunctions_writes_one_line_per_point_to_the_given_file()
    {
        string folder = Directory.CreateTempSubdirectory("fistfall-numerics-").FullName;
        try
        {
            string path = Path.Combine(folder, "functions.csv");
            Stats.DumpFunctions(new RecordingFunction(x => x), new RecordingFunction(x => x * x), 0, 1, 3, path);

            // Each line is x, then both function values. Lines end in a bare \n on each platform,
            // and numbers use a decimal point.
            Assert.Equal("0, 0, 0\n0.5, 0.5, 0.25\n1, 1, 1\n", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A link at the target name makes the dump fail with an IOException. A link at the name with
    /// .tmp added does not stop it, and the output arrives as usual.
    /// </summary>
    [Theory]
    [InlineData("functions.csv", true)]
    [InlineData("functions.csv.tmp", false)]
    public void DumpFunctions_never_writes_through_a_link_planted_at_its_file_or_temporary(string linkName, bool refused)
    {
        string folder = Directory.CreateTempSubdirectory("fistfall-numerics-").FullName;
        try
        {
            string victim = Path.Combine(folder, "victim.txt");
            File.WriteAllText(victim, "precious");
            File.CreateSymbolicLink(Path.Combine(folder, linkName), victim);
            string path = Path.Combine(folder, "functions.csv");

            void Dump() => Stats.DumpFunctions(new RecordingFunction(_ => 1), new RecordingFunction(_ => 2), 0, 1, 2, path);

            if (refused) Assert.Throws<IOException>(Dump);
            else
            {
                Dump();
                Assert.Equal("0, 1, 2\n1, 1, 2\n", File.ReadAllText(path));
            }
            // Checked after both outcomes: the linked file keeps its text whether the dump was
            // refused or completed.
            Assert.Equal("precious", File.ReadAllText(victim));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>Tests that change the process's current directory, run apart from every other test.</summary>
[CollectionDefinition(nameof(CurrentDirectoryCollection), DisableParallelization = true)]
public sealed class CurrentDirectoryCollection;

/// <summary>
/// The current directory belongs to the whole process, so a test running at the same time with
/// relative paths would be disturbed.
/// </summary>
[Collection(nameof(CurrentDirectoryCollection))]
public class DumpFunctionsDefaultFileTests
{
    [Fact]
    public void Without_a_file_name_DumpFunctions_writes_a_csv_in_the_current_directory()
    {
        string folder = Directory.CreateTempSubdirectory("fistfall-numerics-").FullName;
        string previous = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = folder;
            // An empty file name selects a.csv in the current directory. Two points on -1 to 1 are
            // just the two ends.
            Stats.DumpFunctions(new RecordingFunction(_ => 1), new RecordingFunction(_ => 2), -1, 1, 2, "");

            Assert.Equal("-1, 1, 2\n1, 1, 2\n", File.ReadAllText(Path.Combine(folder, "a.csv")));
        }
        finally
        {
            // Restored before the deletion: some systems refuse to delete the current directory,
            // and later tests would otherwise start in a missing one.
            Environment.CurrentDirectory = previous;
            Directory.Delete(folder, recursive: true);
        }
    }
}
