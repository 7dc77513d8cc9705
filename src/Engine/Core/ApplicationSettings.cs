namespace Fistfall.Engine.Core;

/// <summary>How a world is set up: where its files live and what it is told at start.</summary>
public sealed record ApplicationSettings
{
    /// <summary>The data folder (saves, service logs). Created when missing.</summary>
    public required string DataPath { get; init; }

    /// <summary>The resources root folder ("assets" beside the program by default).</summary>
    public string AssetsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The engine's log file; null: none.</summary>
    public string? LogFilePath { get; init; }

    /// <summary>Whether log lines are echoed to standard output. Default true.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Where log lines are echoed when <see cref="LogToConsole"/>; null: standard output.</summary>
    public TextWriter? LogConsole { get; init; }

    /// <summary>The lowest level of log lines echoed to standard output. Default <see cref="Logging.LogType.Info"/> (all).</summary>
    public Logging.LogType ConsoleLogLevel { get; init; } = Logging.LogType.Info;

    /// <summary>A line the log starts with (an information line), before anything the world logs; null: none.</summary>
    public string? LogHeader { get; init; }

    /// <summary>The game's version text. Default "0.0.0".</summary>
    public string Version { get; init; } = "0.0.0";

    /// <summary>The system language to report; null: read it from the user's culture.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>Seed of the global random generator; null: seeded from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Start with the internet reported unreachable.</summary>
    public bool ForceOffline { get; init; }

    /// <summary>
    /// Tells whether the device can reach the internet now; called whenever
    /// <see cref="Application.InternetReachability"/> is read, several times a second, so it must answer from a kept
    /// value without allocating (the desktop's keeps the network interfaces' answer and renews it when the system
    /// reports a change). Null: always reachable, as a headless
    /// device with a fixed connection, so that runs repeat.
    /// </summary>
    public Func<bool>? NetworkProbe { get; init; }

    /// <summary>
    /// Set for a run that is recorded or replayed: the moment it started (from the recording, when replaying). The
    /// application's <see cref="Application.Clock"/> then reads this moment plus the world's real time, and its new
    /// identifiers come from <see cref="Seed"/>, so that a replay writes the same dates and identifiers. Null: the system clock.
    /// </summary>
    public DateTimeOffset? ReplayableStart { get; init; }

    /// <summary>The environment variables the game reads (keys, language); null: the process environment.</summary>
    public Func<string, string?>? Environment { get; init; }

    /// <summary>The creation times the data and program folders are reported with (a replay reports the recorded run's); null: as the file system says.</summary>
    public FolderCreationTimes? FolderTimes { get; init; }
}
