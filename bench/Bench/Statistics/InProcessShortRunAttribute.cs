using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Fistfall.Bench.Statistics;

/// <summary>
/// A short job run inside the benchmark process: the bench project's file name differs from its assembly
/// name, which the out-of-process toolchain cannot resolve. Ten measured iterations after three warm-ups.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class InProcessShortRunAttribute : Attribute, IConfigSource
{
    public IConfig Config { get; } = ManualConfig.CreateEmpty()
        .AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(10).WithToolchain(InProcessEmitToolchain.Instance));
}
