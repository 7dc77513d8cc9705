/*
 * Pins the 64-bit xorshift generator down to exact states and exact double bits. Known seeds check
 * stepping, seeding and ranges, and ToUnit is compared with the runtime's own conversion at
 * rounding edges and over a long run. To reach a chosen state, StateBefore inverts one step and
 * the result is written into x before NextDouble is called.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zelvik.Statistics;

namespace Zelvik.Kit.Tests.Statistics;

public class Rand64Tests
{
    /// <summary>
    /// A power of two, so multiplying by it is exact here and rounding happens just in the
    /// conversion from ulong to double.
    /// </summary>
    private const double TwoToMinus64 = 1.0 / 18446744073709551616.0;

    [Fact]
    public void Seed_1_steps_to_the_known_state_and_first_double()
    {
        var random = new Rand64(1);
        random.Update();
        // From 1, the left shift by 35 adds bit 35 and the right shift by 4 then adds bit 31.
        Assert.Equal((1UL << 35) + (1UL << 31) + 1, random.x);

        // The expected value lacks the state's final 1: NextDouble lowers the state by one before
        // scaling it.
        Assert.Equal(((1UL << 35) + (1UL << 31)) * TwoToMinus64, new Rand64(1).NextDouble());
        Assert.Equal(1.979060471057892e-09, new Rand64(1).NextDouble(), 1e-24);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(null)]
    public void Seed_0_or_none_takes_the_local_time_in_ticks(long? seed)
    {
        long before = DateTime.Now.Ticks;
        var random = seed is null ? new Rand64() : new Rand64(seed.Value);
        long after = DateTime.Now.Ticks;

        // A xorshift state of 0 would stay 0 forever. The clock is read on both sides because the
        // exact tick cannot be known.
        Assert.InRange((long)random.x, before, after);
    }

    [Fact]
    public void A_negative_seed_keeps_its_bits()
    {
        Assert.Equal(ulong.MaxValue, new Rand64(-1).x);
    }

    /// <summary>
    /// 36507222017 modulo 10 is 7; modulo 3 it is 2, giving 102; a width of 1 leaves just the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(0UL, 10UL, 7UL)]
    [InlineData(100UL, 103UL, 102UL)]
    [InlineData(5UL, 6UL, 5UL)]
    public void Range_is_min_plus_the_stepped_state_modulo_the_width(ulong min, ulong maxExclusive, ulong expected)
    {
        // Seed 1 steps to 36507222017.
        Assert.Equal(expected, new Rand64(1).Range(min, maxExclusive));
    }

    /// <summary>
    /// Above 2^63 doubles lie 0x800 apart, so a low part of 0x400 or 0xC00 is an exact tie. Ties go
    /// to the even neighbour: 0x400 falls to 0, 0xC00 rises to 0x1000, and 0x401 is past the tie
    /// and rises to 0x800.
    /// </summary>
    [Theory]
    [InlineData(0UL)]
    [InlineData(1UL)]
    [InlineData(0xFFFF_FFFFUL)]
    [InlineData(0x1_0000_0000UL)]
    [InlineData(0x1F_FFFF_FFFF_FFFFUL)]
    [InlineData(0x20_0000_0000_0001UL)]
    [InlineData(0x7FFF_FFFF_FFFF_FFFFUL)]
    [InlineData(0x8000_0000_0000_0000UL)]
    [InlineData(0x8000_0000_0000_0400UL)]
    [InlineData(0x8000_0000_0000_0C00UL)]
    [InlineData(0x8000_0000_0000_0401UL)]
    [InlineData(0xFFFF_FFFF_FFFF_FBFFUL)]
    [InlineData(0xFFFF_FFFF_FFFF_FC00UL)]
    [InlineData(0xFFFF_FFFF_FFFF_FFFEUL)]
    [InlineData(0xFFFF_FFFF_FFFF_FFFFUL)]
    public void The_fast_conversion_rounds_like_the_runtime_at_the_edges(ulong v)
    {
        Assert.Equal(BitConverter.DoubleToUInt64Bits(v * TwoToMinus64), BitConverter.DoubleToUInt64Bits(Rand64.ToUnit(v)));
    }

    [Fact]
    public void The_fast_conversion_rounds_like_the_runtime_on_many_states()
    {
        var random = new Rand64(0x1234_5678_9ABC_DEF0);
        for (int i = 0; i < 1_000_000; i++)
        {
            random.Update();
            // The shift by i % 64 below brings in small magnitudes that raw states would rarely
            // reach.
            ulong v = random.x;
            // Also states whose low bits sit exactly on or around a rounding tie.
            foreach (ulong w in new[] { v, v & ~0x7FFUL | 0x400UL, v & ~0x7FFUL | 0x401UL, v >> (i % 64) })
                if (BitConverter.DoubleToUInt64Bits(w * TwoToMinus64) != BitConverter.DoubleToUInt64Bits(Rand64.ToUnit(w)))
                    Assert.Fail($"state {w}: {w * TwoToMinus64:R} expected, {Rand64.ToUnit(w):R} computed");
        }
    }

    [Fact]
    public void NextDouble_fails_for_a_state_that_rounds_to_1()
    {
        var random = new Rand64(1) { x = StateBefore(ulong.MaxValue) };

        var error = Assert.Throws<InvalidOperationException>(() => random.NextDouble());
        Assert.Equal("Rand64.NextDouble() : BAKANA: x=18446744073709551615 r=1", error.Message);
    }

    /// <summary>
    /// After the decrement, 0xFC01 becomes 0xFC00, a tie that rounds up to 2^64 and so to 1. 0xFC00
    /// becomes 0xFBFF and rounds down to the largest double below 1.
    /// </summary>
    [Theory]
    [InlineData(0xFFFF_FFFF_FFFF_FC01UL, true)]
    [InlineData(0xFFFF_FFFF_FFFF_FC00UL, false)]
    public void Only_the_1023_largest_states_round_to_1(ulong state, bool fails)
    {
        var random = new Rand64(1) { x = StateBefore(state) };

        if (fails) Assert.Throws<InvalidOperationException>(() => random.NextDouble());
        else Assert.Equal(BitConverter.UInt64BitsToDouble(BitConverter.DoubleToUInt64Bits(1.0) - 1), random.NextDouble());
    }

    [Fact]
    public void Test_logs_the_mean_and_the_filled_bins()
    {
        var log = new CapturedLog();
        Rand64.Test(log.Log);

        string message = Assert.Single(log.Messages);
        var match = Regex.Match(message, @"^Average: (\S+) filled=(\d+)$");
        Assert.True(match.Success, message);
        Assert.InRange(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), 0.49, 0.51);
        Assert.InRange(int.Parse(match.Groups[2].Value), 61700, 64700);
    }

    /// <summary>The state from which one step leads to <paramref name="state"/> (each xorshift stage inverted).</summary>
    private static ulong StateBefore(ulong state)
    {
        ulong s = state;
        // Undoes x ^= x >> 4 by combining the shifts by 4, 8 and so on up to 60 of the unchanged
        // state.
        for (int shift = 4; shift < 64; shift += 4) s ^= state >> shift;
        // This stage is its own inverse, since shifting by 35 twice moves every bit out of 64.
        s ^= s << 35;
        ulong t = s;
        // Undoes the shift by 21 with 21, 42 and 63. It reads s, not the changing t, or terms
        // would be added twice.
        for (int shift = 21; shift < 64; shift += 21) t ^= s >> shift;
        return t;
    }
}
