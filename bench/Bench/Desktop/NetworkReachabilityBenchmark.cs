using BenchmarkDotNet.Attributes;
using Fistfall.Engine.Desktop.Host;

namespace Fistfall.Bench.Desktop;

/// <summary>
/// One read of "can the machine reach the internet", as the no-connection window and each advert load make it:
/// listing the network interfaces each time against the watch's kept answer.
/// </summary>
[MemoryDiagnoser]
public class NetworkReachabilityBenchmark
{
    private NetworkReachabilityWatch _watch = null!;

    [GlobalSetup]
    public void Setup() => _watch = new NetworkReachabilityWatch();

    [Benchmark(Baseline = true)]
    public bool ListInterfaces() => NetworkInterfaces.HasUsableInterface();

    [Benchmark]
    public bool KeptAnswer() => _watch.IsReachable;

    [GlobalCleanup]
    public void Cleanup() => _watch.Dispose();
}
