/*
 * Checks the normal, log-normal, exponential and gamma distributions in two ways. Densities and
 * derived parameters are compared with closed-form values, and samplers are judged by the mean and
 * variance of 131072 draws from a seeded generator. Distributions are built from a mean, plus a
 * variance for all but the exponential, and work out their own parameters from these; the gamma
 * also takes a range and a step count for its numeric normalisation.
 */
using Zelvik.Statistics;
using Stats = Zelvik.Statistics.Statistics;

namespace Zelvik.Kit.Tests.Statistics;

public class DistributionTests
{
    [Fact]
    public void The_standard_normal_density_at_0_is_one_over_root_two_pi()
    {
        Assert.Equal(0.3989422804014327, NormalDistribution.Evaluate(0, 0, 1));
        // The second argument is the variance: 4 means a standard deviation of 2, which halves the
        // peak.
        Assert.Equal(0.3989422804014327 / 2, new NormalDistribution(3, 4).Evaluate(3));
    }

    [Fact]
    public void The_log_normal_of_mean_1_and_variance_1_has_the_known_parameters()
    {
        var distribution = new LogNormalDistribution(1, 1);

        // sigma² = ln(1 + variance / mean²) = ln 2, so sigma is 0.8326, and mu = ln 1 − ln 2 / 2 =
        // −0.3466.
        Assert.Equal(-0.34657359027997275, distribution.mu);
        Assert.Equal(0.8325546111576977, distribution.sigma);
        // At 0 the density is an infinite factor times an exponential of 0, which gives NaN.
        Assert.True(double.IsNaN(distribution.Evaluate(0)));
    }

    [Fact]
    public void The_exponential_density_follows_the_formula_on_both_sides_of_0()
    {
        var distribution = new ExponentialDistribution(2);

        Assert.Equal(0.5, distribution.Evaluate(0));
        Assert.Equal(0.5 * Math.Exp(-1), distribution.Evaluate(2), 1e-15);
        // The density is not cut off below 0: at −1 it is 0.5·e^0.5, about 0.82.
        Assert.True(distribution.Evaluate(-1) > 0.5);
    }

    [Fact]
    public void The_gamma_density_is_normalised_over_its_range()
    {
        var distribution = new GammaDistribution(2, 2, 0, 50, 131072);

        // k = mean² / variance = 4 / 2 and theta = variance / mean = 2 / 2. The mass beyond 50 is
        // negligible, so the factor can come out near the exact 1.
        Assert.Equal(2, distribution.k);
        Assert.Equal(1, distribution.theta);
        // Shape 2, scale 1: x · e^−x, whose exact normalisation factor is 1 / Γ(2) = 1.
        Assert.Equal(1, distribution.normalizeFactor, 1e-7);
        Assert.Equal(Math.Exp(-1), distribution.Evaluate(1), 1e-7);
        // The integral uses the range and step count given to the constructor, so the step error
        // cancels and the tolerance can be far tighter than 1e-7.
        Assert.Equal(1, Stats.Integrate(distribution, 0, 50, 131072), 1e-12);
    }

    /// <summary>
    /// NaN needs its own row because a check written as "&lt;= 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(2, 0)]
    [InlineData(double.NaN, 1)]
    public void A_gamma_distribution_refuses_a_mean_or_variance_that_is_not_positive(double average, double variance)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new GammaDistribution(average, variance, 0, 10, 100));
    }

    // Tolerances are five standard errors of each estimate at 131072 draws (√(σ² / n) for the mean,
    // √((μ4 − σ⁴) / n) for the variance, μ4 the fourth central moment); the seed is fixed, so the outcome
    // is reproducible.
    public static TheoryData<string, double, double, double, double> Samplers => new()
    {
        { "normal 0 1", 0, 1, 0.014, 0.02 },
        { "normal 3 4", 3, 4, 0.028, 0.078 },
        { "log-normal 1 1", 1, 1, 0.014, 0.087 },
        { "exponential 2", 2, 4, 0.028, 0.16 },
        { "gamma 2 2", 2, 2, 0.02, 0.062 },
        { "gamma 1 4 (shape 0.25)", 1, 4, 0.028, 0.28 },
        { "gamma 9 3 (shape 27)", 9, 3, 0.024, 0.062 },
    };

    [Theory]
    [MemberData(nameof(Samplers))]
    public void A_sampler_reproduces_its_mean_and_variance(string name, double mean, double variance, double meanTolerance, double varianceTolerance)
    {
        // The names must match the labels in Samplers, and any other name falls to the last arm.
        // For "gamma 1 4" the shape is 1² / 4 = 0.25; below shape 1 the density is infinite at 0,
        // so its range starts at 1e-6.
        IDistribution distribution = name switch
        {
            "normal 0 1" => new NormalDistribution(0, 1),
            "normal 3 4" => new NormalDistribution(3, 4),
            "log-normal 1 1" => new LogNormalDistribution(1, 1),
            "exponential 2" => new ExponentialDistribution(2),
            "gamma 2 2" => new GammaDistribution(2, 2, 0, 50, 1000),
            "gamma 1 4 (shape 0.25)" => new GammaDistribution(1, 4, 1e-6, 100, 1000),
            _ => new GammaDistribution(9, 3, 0, 50, 1000),
        };

        Stats.SampleProbabilityDensityAmounts(out double sampledMean, out double sampledVariance, distribution, new Rand64(20240611), 131072);

        // For "normal 0 1" the allowance is 5·√(1 / 131072) = 0.014 for the mean and 5·√(2 /
        // 131072) = 0.02 for the variance.
        Assert.InRange(sampledMean, mean - meanTolerance, mean + meanTolerance);
        Assert.InRange(sampledVariance, variance - varianceTolerance, variance + varianceTolerance);
    }

    [Fact]
    public void Gamma_samples_are_never_negative_even_for_a_small_shape()
    {
        // The shape is 0.5² / 2 = 0.125. A NaN sample would fail the check too, as it is not >= 0.
        var distribution = new GammaDistribution(0.5, 2, 1e-6, 100, 1000);
        var random = new Rand64(5);
        for (int i = 0; i < 10000; i++) Assert.True(distribution.Sample(random) >= 0);
    }
}
