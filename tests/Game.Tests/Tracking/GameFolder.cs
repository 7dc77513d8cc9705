using System.Diagnostics;
using System.Text.Json;
using Fistfall.Game.Cli;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Zelvik;

namespace Fistfall.Game.Tests.Tracking;

/// <summary>A temporary data folder (which is also the state folder) that the game runs in, headless, and whose service logs it reads back.</summary>
public sealed class GameFolder : IDisposable
{
    /// <summary>Frames of a run played by autoplay: the first three levels are cleared in them (about 700 frames with the last-enemy slow motion), the fourth not yet (about 930).</summary>
    public const int ThreeLevels = 800;

    /// <summary>Every run is seeded, so a run plays the same way each time.</summary>
    private const string Seed = "1";

    private readonly bool _ownsDataDir;

    /// <param name="dataDir">a data folder prepared by the test (kept on dispose); null: a new temporary one (deleted).</param>
    public GameFolder(string? dataDir = null)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("fistfall-tracking-").FullName;
    }

    public string DataDir { get; }

    /// <summary>Writes <paramref name="keys"/> (key name to value) as the key settings file.</summary>
    public void WriteKeys(IReadOnlyDictionary<string, string> keys) =>
        File.WriteAllText(Path.Combine(DataDir, AdKeysSettings.FileName),
            JsonSerializer.Serialize(keys.ToDictionary(k => AdKeysSettings.FileMember(k.Key), k => k.Value)));

    /// <summary>Runs the game's entry point in this process with <paramref name="args"/> and the folder; returns its exit code and output.</summary>
    public (int Exit, string Output) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var exit = GameProgram.Run([.. args, "--data-dir", DataDir], stdout, stderr);
        return (exit, stdout.ToString() + stderr);
    }

    /// <summary>Runs the game headless, played by autoplay, for <paramref name="frames"/> frames in this process.</summary>
    public string Play(int frames = ThreeLevels)
    {
        var (exit, output) = Run("--headless", "--autoplay", "--seed", Seed, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(0, exit);
        return output;
    }

    /// <summary>Runs the built game as a child process, headless and played by autoplay, with <paramref name="environment"/> added to its environment; returns its output.</summary>
    public string PlayAsChildProcess(IReadOnlyDictionary<string, string> environment, int frames = ThreeLevels)
    {
        var (exit, output) = RunAsChildProcess(environment, "--headless", "--autoplay", "--seed", Seed, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(0, exit);
        return output;
    }

    /// <summary>Runs the built game as a child process with <paramref name="args"/> and the folder, <paramref name="environment"/> changing its environment (an empty value removes a variable); returns its exit code and output.</summary>
    public (int Exit, string Output) RunAsChildProcess(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] all = [Path.Combine(AppContext.BaseDirectory, "fistfall.dll"), .. args, "--data-dir", DataDir];
        foreach (var arg in all) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment)
        {
            if (value.Length == 0) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        return (process.ExitCode, stdout + stderr.Result);
    }

    public List<JsonElement> AnalyticsCalls(string call) => ServiceLog.Calls(DataDir, AnalyticsSdk.LogFileName, call);

    public List<JsonElement> AttributionCalls(string call) => ServiceLog.Calls(DataDir, AttributionSdk.LogFileName, call);

    /// <summary>The attribution events that carry an analytics event or the user properties.</summary>
    public List<JsonElement> GenericEvents() =>
        AttributionCalls("track_event").FindAll(l => l.GetProperty("parameters").TryGetProperty("event_name", out _));

    public void Dispose()
    {
        if (_ownsDataDir) Directory.Delete(DataDir, recursive: true);
    }

    internal static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host)) return host;
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
