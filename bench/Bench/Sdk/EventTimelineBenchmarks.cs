using BenchmarkDotNet.Attributes;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Timeline;

namespace Fistfall.Bench.Sdk;

/// <summary>Time and memory of `fistfall events` on service logs: a whole rotated log, and a log whose last line a killed run left unfinished and huge.</summary>
[MemoryDiagnoser]
public class EventTimelineBenchmarks
{
    private string _folder = "";

    /// <summary>"full": 4 MiB of calls (a log about to rotate); "unfinished": 100 calls, then 200 MB of one line without its end.</summary>
    [Params("full", "unfinished")]
    public string Log { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("fistfall-bench-events-").FullName;
        using var file = new StreamWriter(Path.Combine(_folder, AnalyticsSdk.LogFileName));
        var line = "{\"time\":\"2026-03-01T12:00:00.000Z\",\"realtime\":1.5,\"call\":\"log_event\",\"name\":\"level_end\",\"parameters\":{\"level_time\":1.5166659355163574}}";
        var lines = Log == "full" ? 4 * 1024 * 1024 / (line.Length + 1) : 100;
        for (var i = 0; i < lines; i++) file.WriteLine(line);
        if (Log == "unfinished")
        {
            file.Write("{\"time\":\"");
            var chunk = new string('x', 1024 * 1024);
            for (var i = 0; i < 200; i++) file.Write(chunk);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int LastTwenty() => EventTimeline.Read(_folder, 20).Entries.Count;
}
