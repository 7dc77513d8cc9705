using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Platform;

namespace Fistfall.Testing;

/// <summary>A world in a temporary data folder on a headless platform, with its log lines captured.</summary>
public sealed class EngineFixture : IDisposable
{
    private readonly bool _ownsDataDir;

    /// <param name="dataDir">a data folder to share with other fixtures (kept); null: a new temporary one (deleted).</param>
    /// <param name="settings">changes to the world's settings (seed, log file, offline start).</param>
    public EngineFixture(double step = 1.0 / 60, string? assetsPath = null, string? dataDir = null,
        Func<ApplicationSettings, ApplicationSettings>? settings = null)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("fistfall-test-").FullName;
        var defaults = new ApplicationSettings { DataPath = DataDir, AssetsPath = assetsPath ?? Path.Combine(DataDir, "assets"), LogToConsole = false, Seed = 1 };
        World = new World(settings is null ? defaults : settings(defaults));
        Platform = new HeadlessPlatform(step);
        World.Application.OnLogMessageReceived += (message, _, type) => Lines.Add((type, message));
    }

    public string DataDir { get; }
    public World World { get; }
    public HeadlessPlatform Platform { get; }
    public List<(LogType Type, string Message)> Lines { get; } = [];

    public void Frame() => World.RunFrame(Platform);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.RunFrame(Platform);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns how many ran (fails past <paramref name="limit"/>).</summary>
    public int FramesUntil(Func<bool> done, int limit = 100_000)
    {
        for (var i = 1; i <= limit; i++)
        {
            World.RunFrame(Platform);
            if (done()) return i;
        }
        throw new TimeoutException($"condition not met in {limit} frames");
    }

    public void Dispose()
    {
        World.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
