/*
 * Checks how GameOptions.Parse treats whole numbers at and beyond their limits: a refused value
 * raises an ArgumentException whose whole message is compared, so rewording it breaks these tests.
 */
using Fistfall.Game.Cli;

namespace Fistfall.Game.Tests.Tracking;

/// <summary>Numbers on the command line: a refusal names the range the option takes, also for a number too large.</summary>
public sealed class NumberOptionTests
{
    /// <summary>
    /// Frames and level start at 1, while a seed may be negative down to the smallest int. Text
    /// such as 'two' gets the same message as a number out of range.
    /// </summary>
    [Theory]
    [InlineData("--frames", "99999999999999", "option '--frames' takes a whole number from 1 to 2147483647, not '99999999999999'")]
    [InlineData("--frames", "0", "option '--frames' takes a whole number from 1 to 2147483647, not '0'")]
    [InlineData("--level", "two", "option '--level' takes a whole number from 1 to 2147483647, not 'two'")]
    [InlineData("--seed", "-99999999999", "option '--seed' takes a whole number from -2147483648 to 2147483647, not '-99999999999'")]
    public void A_number_out_of_range_is_refused_with_the_range(string option, string value, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => GameOptions.Parse([option, value])).Message);

    /// <summary>
    /// The upper limit itself is accepted, so the range in the message is inclusive.
    /// </summary>
    [Fact]
    public void The_largest_number_is_taken() =>
        Assert.Equal(int.MaxValue, GameOptions.Parse(["--frames", "2147483647"]).Frames);
}
