/*
 * Checks the drawing quality option, first by parsing alone and then through the entry point,
 * where a bad value must stop the run with exit code 2.
 */
using Fistfall.Engine.Rendering;
using Fistfall.Game.Cli;

namespace Fistfall.Game.Tests.Tracking;

/// <summary>The command line's fixed drawing quality.</summary>
public sealed class QualityOptionTests
{
    [Fact]
    public void A_quality_fixes_the_rung_and_unpaced_comes_with_it()
    {
        var options = GameOptions.Parse(["--quality", "medium", "--unpaced"]);

        Assert.Equal(RenderQuality.Parse("medium"), options.Quality);
        Assert.True(options.Unpaced);
        // Without the option the quality stays null, which keeps "not fixed" distinct from any
        // chosen quality.
        Assert.Null(GameOptions.Parse([]).Quality);
    }

    /// <summary>
    /// One value is an unknown name; the other names a known figure but gives it a number outside
    /// its list.
    /// </summary>
    [Theory]
    [InlineData("ultra", "fistfall: option '--quality': unknown quality 'ultra'")]
    [InlineData("msaa=8", "fistfall: option '--quality': quality figure 'msaa' takes one of 1, 2, 4, not '8'")]
    public void A_bad_quality_ends_the_run_with_one_line_and_exit_code_2(string quality, string line)
    {
        using var folder = new GameFolder();
        var (exit, output) = folder.Run("--headless", "--quality", quality);

        Assert.Equal(2, exit);
        Assert.StartsWith(line, output.Trim());
        // `Trim` removes the final line break, which `Split` would otherwise count as a second,
        // empty line.
        Assert.Single(output.Trim().Split('\n'));
    }
}
