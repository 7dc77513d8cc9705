using System.Text.Json;
using Fistfall.Engine;
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Testing;

namespace Fistfall.Sdk.Tests;

/// <summary>An engine fixture with its engine log in a file too, and the SDKs it made closed at the end.</summary>
internal sealed class SdkWorld : IDisposable
{
    public const string EngineLogName = "engine.log";

    private readonly EngineFixture _fixture;
    private readonly List<IDisposable> _sdks = [];

    /// <param name="dataPath">a data folder to share with other worlds (kept); null: a new temporary one (deleted).</param>
    public SdkWorld(string? dataPath = null, bool forceOffline = false) =>
        _fixture = new EngineFixture(dataDir: dataPath, settings: s => s with
        {
            LogFilePath = Path.Combine(s.DataPath, EngineLogName),
            ForceOffline = forceOffline,
        });

    public string DataPath => _fixture.DataDir;
    public World World => _fixture.World;
    public List<(LogType Type, string Message)> Messages => _fixture.Lines;

    public static string NewFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "fistfall-sdk-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public AnalyticsSdk Analytics(AnalyticsSdkSettings? settings = null) => Track(AnalyticsSdk.Create(World, settings ?? new AnalyticsSdkSettings()));

    public AttributionSdk Attribution(AttributionSdkSettings? settings = null) => Track(AttributionSdk.Create(World, settings ?? new AttributionSdkSettings()));

    public T Track<T>(T sdk) where T : IDisposable
    {
        _sdks.Add(sdk);
        return sdk;
    }

    public void RunFrames(int frames) => _fixture.Frames(frames);

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed since the world started.</summary>
    public void RunUntil(double seconds)
    {
        while (World.Time.FrameCount == 0 || World.Time.RealtimeSinceStartup < seconds) _fixture.Frame();
    }

    /// <summary>The lines of a log in the data folder, parsed.</summary>
    public List<JsonElement> Lines(string fileName) => ServiceLog.Lines(DataPath, fileName);

    /// <summary>The lines of a log whose "call" is <paramref name="call"/>.</summary>
    public List<JsonElement> Calls(string fileName, string call) => ServiceLog.Calls(DataPath, fileName, call);

    public void Dispose()
    {
        foreach (var sdk in _sdks) sdk.Dispose();
        _fixture.Dispose();
    }
}
