using Fistfall.Engine.Logging;

namespace Fistfall.Engine.Core;

/// <summary>
/// Facts about the running application and its device, and the application-wide events.
/// Main thread only.
/// </summary>
public sealed class Application
{
    private readonly Log _log;
    private readonly Func<bool>? _networkProbe;
    private Random _random;

    internal Application(Log log, ApplicationSettings settings)
    {
        _log = log;
        Version = settings.Version;
        PersistentDataPath = settings.DataPath;
        StreamingAssetsPath = settings.AssetsPath;
        ForceOffline = settings.ForceOffline;
        _networkProbe = settings.NetworkProbe;
        SystemLanguage = settings.SystemLanguage ?? SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable);
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
    }

    /// <summary>The game's version text, e.g. "0.1.0".</summary>
    public string Version { get; }

    /// <summary>The engine's version text.</summary>
    public string EngineVersion => "Fistfall Engine " + typeof(Application).Assembly.GetName().Version?.ToString(3);

    /// <summary>The language of the user's system, as an English name ("English", "Japanese", "Chinese (Simplified)", …; see <see cref="SystemLanguages"/>).</summary>
    public string SystemLanguage { get; }

    /// <summary>The folder where the game keeps its saves and service logs; exists.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The folder of the resources that ship with the game.</summary>
    public string StreamingAssetsPath { get; }

    /// <summary>When set, <see cref="InternetReachability"/> reports no connection whatever the device has.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>
    /// Whether the internet can be reached: not while <see cref="ForceOffline"/>; otherwise as the settings'
    /// network probe says (always, without one). The connection kind is reported as a local network.
    /// </summary>
    public InternetReachability InternetReachability =>
        !ForceOffline && (_networkProbe?.Invoke() ?? true) ? InternetReachability.ViaLocalAreaNetwork : InternetReachability.NotReachable;

    /// <summary>Raised for every line of the engine's log (message, stack trace, type), on the main thread.</summary>
    public event Action<string, string, LogType>? OnLogMessageReceived
    {
        add => _log.OnMessageReceived += value;
        remove => _log.OnMessageReceived -= value;
    }

    /// <summary>Why the application was asked to quit ("quit from the menu", "SIGTERM"); null until then.</summary>
    public string? QuitReason => _quitReason;
    private volatile string? _quitReason;

    /// <summary>Asks the frame loop to end after the frame in progress, as closing the window does. The first reason is kept. Any thread (signal handlers call it).</summary>
    public void Quit(string reason) => Interlocked.CompareExchange(ref _quitReason, reason, null);

    /// <summary>Raised when the device runs low on memory.</summary>
    public event Action? OnLowMemory;

    /// <summary>Raises <see cref="OnLowMemory"/> (platforms, tests and debug tools call this).</summary>
    public void RaiseLowMemory() => OnLowMemory?.Invoke();

    /// <summary>A uniform random integer in [minInclusive, maxExclusive) from the global generator (seeded by the settings).</summary>
    public int RandomRange(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform random float in [0, 1) from the global generator.</summary>
    public float RandomValue() => _random.NextSingle();

    /// <summary>Reseeds the global generator.</summary>
    public void Seed(int seed) => _random = new Random(seed);
}
