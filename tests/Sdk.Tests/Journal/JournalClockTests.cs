/*
 * Checks that journal stamps are unique, ordered, in UTC and close to real time.
 */
using Fistfall.Sdk.Journal;

namespace Fistfall.Sdk.Tests.Journal;

public sealed class JournalClockTests
{
    [Fact]
    public void Stamps_strictly_increase_even_faster_than_the_clock_moves()
    {
        var previous = JournalClock.Next();
        for (var i = 0; i < 10_000; i++)
        {
            var next = JournalClock.Next();
            Assert.True(next > previous);
            Assert.Equal(DateTimeKind.Utc, next.Kind);
            previous = next;
        }
        // Forcing stamps upward could push them ahead of the clock; one second is the limit.
        Assert.InRange(previous, DateTime.UtcNow.AddSeconds(-5), DateTime.UtcNow.AddSeconds(1));
    }
}
