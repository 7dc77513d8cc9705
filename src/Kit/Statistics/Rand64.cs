using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using Fistfall.Engine.Logging;

namespace Zelvik.Statistics;

/// <summary>
/// A 64-bit xorshift generator (shifts 21 right, 35 left, 4 right). Its state <see cref="x"/> is never 0 once
/// seeded, so the period is 2^64 − 1. Not thread-safe; a step allocates nothing.
/// </summary>
public sealed class Rand64
{
    private const ulong HighExponent = 0x4130_0000_0000_0000UL; // 2^20
    private const ulong LowExponent = 0x3F30_0000_0000_0000UL;  // 2^-12
    private const double Offsets = 1048576.000244140625;        // 2^20 + 2^-12

    /// <summary>The generator state. Setting it to 0 makes the generator return 0 for ever.</summary>
    public ulong x;

    /// <summary>Seeded from the local wall-clock time in ticks (100 ns units since 1 January of year 1).</summary>
    public Rand64() : this(0) { }

    /// <summary>Seeded with the 64 bits of <paramref name="seed"/>; 0 seeds from the local wall-clock time as <see cref="Rand64()"/> does.</summary>
    public Rand64(long seed)
    {
        x = seed == 0 ? (ulong)DateTime.Now.Ticks : (ulong)seed;
    }

    /// <summary>Advances the state by one xorshift step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Update()
    {
        ulong s = x;
        s ^= s >> 21;
        s ^= s << 35;
        s ^= s >> 4;
        x = s;
    }

    /// <summary>Advances, then returns min + state mod (maxExclusive − min). The caller ensures maxExclusive &gt; min.</summary>
    public ulong Range(ulong min, ulong maxExclusive)
    {
        Update();
        return min + x % (maxExclusive - min);
    }

    /// <summary>Advances, then returns (state − 1) × 2^−64 rounded to the nearest double, in [0, 1).</summary>
    /// <exception cref="InvalidOperationException">the rounding reached 1 (the 1023 largest states).</exception>
    public double NextDouble()
    {
        Update();
        double r = ToUnit(x - 1);
        if (r >= 1) ThrowRoundedToOne(x, r);
        return r;
    }

    /// <summary>
    /// <paramref name="v"/> × 2^−64 rounded to the nearest double: the value of converting v to double and
    /// scaling it, without the runtime's slow unsigned conversion. Each 32-bit half is placed in the mantissa
    /// of a double with a fixed exponent (2^20 + high × 2^−32 and 2^−12 + low × 2^−64, both exact); taking
    /// the two offsets away is exact as well, so the final addition is the only rounding.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static double ToUnit(ulong v)
    {
        double high = BitConverter.UInt64BitsToDouble(HighExponent | (v >> 32)) - Offsets;
        double low = BitConverter.UInt64BitsToDouble(LowExponent | (v & 0xFFFF_FFFFUL));
        return high + low;
    }

    /// <summary>
    /// Draws 100000 values from a time-seeded generator and logs their mean and how many of 100000 equal bins
    /// they filled, as "Average: 0.5… filled=632…" (about 0.5 and 63200 for a good generator).
    /// </summary>
    public static void Test(Log log)
    {
        const int n = 100000;
        var random = new Rand64();
        var counters = new int[n];
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            double r = random.NextDouble();
            sum += r;
            counters[(int)(r * n)]++;
        }
        int filled = 0;
        foreach (int counter in counters)
            if (counter > 0) filled++;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Average: {sum / n} filled={filled}"));
    }

    [DoesNotReturn]
    private static void ThrowRoundedToOne(ulong state, double r) =>
        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"Rand64.NextDouble() : BAKANA: x={state} r={r}"));
}
