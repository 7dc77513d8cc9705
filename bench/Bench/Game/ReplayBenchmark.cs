using BenchmarkDotNet.Attributes;
using Fistfall.Game.Cli;

namespace Fistfall.Bench.Game;

/// <summary>
/// A whole headless replay of a recorded run of 1,200 frames (20 s of play by autoplay): reading the recording, building
/// its data folder and world, and every frame with its digest compared. 20 s over the mean is the replay's speed
/// against real time.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmark
{
    private string _folder = null!;
    private string _recording = null!;
    private int _replays;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("fistfall-replay-bench-").FullName;
        _recording = Path.Combine(_folder, "run.rec");
        var exit = GameProgram.Run(["--headless", "--autoplay", "--seed", "1", "--frames", "1200", "--record", _recording, "--data-dir", Path.Combine(_folder, "live")], TextWriter.Null, TextWriter.Null);
        if (exit != 0) throw new InvalidOperationException($"the run to replay ended with exit code {exit}");
    }

    [Benchmark]
    public int Replay() =>
        GameProgram.Run(["--replay", _recording, "--data-dir", Path.Combine(_folder, "replay" + _replays++)], TextWriter.Null, TextWriter.Null);

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);
}
