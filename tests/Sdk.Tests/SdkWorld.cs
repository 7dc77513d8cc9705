using System.Text.Json;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Platform;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Testing;

namespace Fistfall.Sdk.Tests;

/// <summary>A headless world on a temporary data folder, with its engine log captured and the SDKs it made closed at the end.</summary>
internal sealed class SdkWorld : IDisposable
{
    public const string EngineLogName = "engine.log";

    private readonly bool _ownsFolder;
    private readonly List<IDisposable> _sdks = [];

    /// <param name="dataPath">a data folder to share with other worlds (kept); null: a new temporary one (deleted).</param>
    public SdkWorld(string? dataPath = null, bool forceOffline = false)
    {
        _ownsFolder = dataPath is null;
        DataPath = dataPath ?? NewFolder();
        World = new World(new ApplicationSettings
        {
            DataPath = DataPath,
            LogToConsole = false,
            LogFilePath = Path.Combine(DataPath, EngineLogName),
            ForceOffline = forceOffline,
        });
        World.Application.LogMessageReceived += (message, _, type) => Messages.Add((type, message));
    }

    public string DataPath { get; }
    public World World { get; }
    public HeadlessPlatform Platform { get; } = new();
    public List<(LogType Type, string Message)> Messages { get; } = [];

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

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) World.RunFrame(Platform);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed since the world started.</summary>
    public void RunUntil(double seconds)
    {
        while (World.Time.FrameCount == 0 || World.Time.RealtimeSinceStartup < seconds) World.RunFrame(Platform);
    }

    /// <summary>The lines of a log in the data folder, parsed.</summary>
    public List<JsonElement> Lines(string fileName) => ServiceLog.Lines(DataPath, fileName);

    /// <summary>The lines of a log whose "call" is <paramref name="call"/>.</summary>
    public List<JsonElement> Calls(string fileName, string call) => ServiceLog.Calls(DataPath, fileName, call);

    public void Dispose()
    {
        foreach (var sdk in _sdks) sdk.Dispose();
        World.Dispose();
        if (_ownsFolder) Directory.Delete(DataPath, recursive: true);
    }
}
