using BenchmarkDotNet.Attributes;
using Zelvik.Statistics;

namespace Fistfall.Bench.Statistics;

/// <summary>
/// Uniform doubles in [0, 1), 1,000 per invocation (figures are per draw): the kit's xorshift generator
/// against the runtime's generators, and against the same step through the runtime's unsigned conversion.
/// </summary>
[MemoryDiagnoser]
public class Rand64Benchmarks
{
    private const int Draws = 1000;
    private const double TwoToMinus64 = 1.0 / 18446744073709551616.0;
    private readonly Rand64 _rand64 = new(12345);
    private readonly Rand64 _plain = new(12345);
    private readonly Random _seeded = new(12345);
    private readonly Random _unseeded = new();

    [Benchmark(Baseline = true, OperationsPerInvoke = Draws)]
    public double SeededSystemRandom()
    {
        double sum = 0;
        for (int i = 0; i < Draws; i++) sum += _seeded.NextDouble();
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public double UnseededSystemRandom()
    {
        double sum = 0;
        for (int i = 0; i < Draws; i++) sum += _unseeded.NextDouble();
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public double Rand64NextDouble()
    {
        double sum = 0;
        for (int i = 0; i < Draws; i++) sum += _rand64.NextDouble();
        return sum;
    }

    /// <summary>The generator's step and value computed the direct way: the unsigned state converted to double, then scaled.</summary>
    [Benchmark(OperationsPerInvoke = Draws)]
    public double Rand64PlainConversion()
    {
        double sum = 0;
        for (int i = 0; i < Draws; i++)
        {
            _plain.Update();
            double r = (_plain.x - 1) * TwoToMinus64;
            if (r >= 1) throw new InvalidOperationException("rounded to 1");
            sum += r;
        }
        return sum;
    }
}
