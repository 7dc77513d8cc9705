namespace Fistfall.Engine.Replay;

/// <summary>
/// The start of a recording: what the run was, beside its frames. A replay builds its world from this: the same version,
/// seed, options, language, environment, starting files of the data folder and folder dates.
/// </summary>
public sealed record RecordingHeader
{
    /// <summary>The game's version that recorded it; another version refuses to replay it.</summary>
    public required string Version { get; init; }

    /// <summary>The global random generator's seed.</summary>
    public required int Seed { get; init; }

    /// <summary>The moment real time 0 stood for (UTC); the run's wall clock is this plus its real time.</summary>
    public required DateTimeOffset Start { get; init; }

    /// <summary>The system language the run reported.</summary>
    public required string Language { get; init; }

    /// <summary>The command-line options that change play, as given (e.g. "--offline", "--quality", "low").</summary>
    public IReadOnlyList<string> Options { get; init; } = [];

    /// <summary>The data folder's files at the start, by name, as text (secrets masked).</summary>
    public IReadOnlyDictionary<string, string> Files { get; init; } = new Dictionary<string, string>();

    /// <summary>The environment variables the game read, by name (secrets masked).</summary>
    public IReadOnlyDictionary<string, string> Environment { get; init; } = new Dictionary<string, string>();

    /// <summary>When the data folder and the program's folder were created, as the run saw them.</summary>
    public DateTime DataFolderCreated { get; init; }
    public DateTime ProgramFolderCreated { get; init; }

    /// <summary>Whether the network was reachable before the first frame.</summary>
    public bool ReachableAtStart { get; init; } = true;

    /// <summary>The names of the numbers of each frame's digest (<see cref="IFrameDigest.Fields"/>).</summary>
    public IReadOnlyList<string> Digest { get; init; } = [];
}
