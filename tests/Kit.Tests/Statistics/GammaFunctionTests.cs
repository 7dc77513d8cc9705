/*
 * Compares the logarithm of the gamma function with known values, from near its pole at 0 up to
 * large arguments.
 */
using Zelvik.Statistics;

namespace Zelvik.Kit.Tests.Statistics;

public class GammaFunctionTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(0.5, 0.5723649429247004)] // ln √π
    [InlineData(10, 12.801827480081467)] // ln 9!
    [InlineData(0.001, 6.907178885383854)]
    [InlineData(171.5, 709.1431630309282)]
    public void Log_gamma_matches_known_values(double x, double expected)
    {
        // The tolerance is relative, about 7e-12 at 709; the 1e-13 floor serves the rows that
        // expect 0.
        Assert.Equal(expected, GammaFunction.Log(x), Math.Max(1e-13, Math.Abs(expected) * 1e-14));
    }
}
