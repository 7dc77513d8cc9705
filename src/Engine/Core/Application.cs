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
    private readonly Func<string, string?> _environment;
    private readonly Random? _identifiers;
    private readonly FolderCreationTimes? _folderTimes;
    private Random _random;

    internal Application(Log log, ApplicationSettings settings, EngineTime time)
    {
        _log = log;
        _environment = settings.Environment ?? Environment.GetEnvironmentVariable;
        _folderTimes = settings.FolderTimes;
        if (settings.ReplayableStart is { } start)
        {
            // A replayable run's clock and identifiers follow its recording: its start moment, its real time, its seed.
            Clock = new WorldClock(start, time);
            _identifiers = new Random(settings.Seed ?? 0);
        }
        Version = settings.Version;
        PersistentDataPath = settings.DataPath;
        StreamingAssetsPath = settings.AssetsPath;
        ForceOffline = settings.ForceOffline;
        _networkProbe = settings.NetworkProbe;
        SystemLanguage = settings.SystemLanguage ?? SystemLanguages.FromEnvironment(_environment);
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
    }

    /// <summary>
    /// The wall clock the game's own dates come from (first open, the vibration spacing): the system's, or, in a run
    /// that can be replayed (<see cref="ApplicationSettings.ReplayableStart"/>), the start moment plus the world's real time.
    /// </summary>
    public TimeProvider Clock { get; } = TimeProvider.System;

    /// <summary>A new unique identifier: random, or, in a run that can be replayed, the next of a sequence drawn from the seed.</summary>
    public Guid NewIdentifier()
    {
        if (_identifiers is null) return Guid.NewGuid();
        Span<byte> bytes = stackalloc byte[16];
        _identifiers.NextBytes(bytes);
        return new Guid(bytes);
    }

    /// <summary>
    /// When <paramref name="path"/> was created (UTC): as the file system says, or, for the data and program folders of a
    /// replayed run, as they were when it was recorded (<see cref="ApplicationSettings.FolderTimes"/>).
    /// </summary>
    public DateTime FolderCreationTimeUtc(string path)
    {
        if (_folderTimes is { } times)
        {
            if (SamePath(path, PersistentDataPath)) return times.DataFolder;
            if (SamePath(path, Path.GetDirectoryName(StreamingAssetsPath))) return times.ProgramFolder;
        }
        return Directory.GetCreationTimeUtc(path);
    }

    private static bool SamePath(string a, string? b) =>
        b is not null && Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(b));

    /// <summary>The process environment's variable <paramref name="name"/> as the game sees it (a replay sees only the recorded one); null when unset.</summary>
    public string? GetEnvironmentVariable(string name) => _environment(name);

    /// <summary>How many values the global generator has given since it was (re)seeded: the index of the next one.</summary>
    public long RandomDraws { get; private set; }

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

    /// <summary>Raised on the main thread with the file's full path when the player's screenshot key saved a picture.</summary>
    public event Action<string>? OnScreenshotSaved;

    /// <summary>Raises <see cref="OnScreenshotSaved"/> (the platform that saved the picture calls this).</summary>
    public void RaiseScreenshotSaved(string path) => OnScreenshotSaved?.Invoke(path);

    /// <summary>Raised when the device runs low on memory.</summary>
    public event Action? OnLowMemory;

    /// <summary>Raises <see cref="OnLowMemory"/> (platforms, tests and debug tools call this).</summary>
    public void RaiseLowMemory() => OnLowMemory?.Invoke();

    /// <summary>A uniform random integer in [minInclusive, maxExclusive) from the global generator (seeded by the settings).</summary>
    public int RandomRange(int minInclusive, int maxExclusive)
    {
        RandomDraws++;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A uniform random float in [0, 1) from the global generator.</summary>
    public float RandomValue()
    {
        RandomDraws++;
        return _random.NextSingle();
    }

    /// <summary>Reseeds the global generator.</summary>
    public void Seed(int seed)
    {
        _random = new Random(seed);
        RandomDraws = 0;
    }
}
