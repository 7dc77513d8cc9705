/*
 * Checks the quit model's text form and its arithmetic. The text is a comma-separated list of
 * name=value pairs, where spaces are ignored and names left out keep their defaults: 0.01 base,
 * 0.06 per fail and 0.03 per advert.
 */
using Fistfall.Game.Autoplay;

namespace Fistfall.Game.Tests.Autoplay;

public sealed class QuitModelTests
{
    [Theory]
    [InlineData("base=0.02,fail=0.1,advert=0.05", 0.02, 0.1, 0.05)]
    [InlineData("fail=0.2", 0.01, 0.2, 0.03)]
    [InlineData(" base = 0 , advert=1 ", 0, 0.06, 1)]
    [InlineData("", 0.01, 0.06, 0.03)]
    public void Parse_reads_the_parameters_and_keeps_the_defaults_of_those_left_out(string text, double b, double fail, double advert) =>
        Assert.Equal(new QuitModel(b, fail, advert), QuitModel.Parse(text));

    [Theory]
    [InlineData("speed=0.1", "unknown name 'speed'")]
    [InlineData("base=1.5", "'base=1.5' needs a number from 0 to 1")]
    [InlineData("fail", "'fail' needs a number")]
    [InlineData("advert=-0.1", "needs a number from 0 to 1")]
    public void Parse_names_what_is_wrong(string text, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => QuitModel.Parse(text)).Message);

    [Fact]
    public void The_written_form_reads_back_as_the_same_model()
    {
        // These values need three or four decimals, so a written form rounded to two would not
        // read back equal.
        var model = new QuitModel(0.015, 0.125, 0.0625);

        Assert.Equal(model, QuitModel.Parse(model.ToString()));
    }

    /// <summary>
    /// The terms add up: 0.01 + 1 × 0.06 + 3 × 0.03 = 0.16. Forty fails would give 2.41, which is
    /// capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.01)]
    [InlineData(2, 0, 0.13)]
    [InlineData(1, 3, 0.16)]
    [InlineData(40, 0, 1)]
    public void The_chance_grows_with_fails_in_a_row_and_adverts_just_seen_up_to_one(int fails, int adverts, double chance) =>
        Assert.Equal(chance, QuitModel.Default.Chance(fails, adverts), 9);
}
