using Fistfall.Engine.Core;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Replay;
using Fistfall.Game.Cli;

namespace Fistfall.Game.Replay;

/// <summary>
/// A run under --replay: the recording read and checked against this version, the options it was recorded with, its
/// starting data folder built in a fresh folder (or the empty one given), and the world's settings that make the run
/// follow the recording (seed, language, environment, clock, folder dates, network).
/// </summary>
public sealed class ReplaySetup
{
    private ReplayPlatform? platform;

    private ReplaySetup(Recording recording, GameOptions options, bool recordedInWindow)
    {
        Recording = recording;
        Options = options;
        RecordedInWindow = recordedInWindow;
    }

    /// <summary>The recording is of a window run: its adverts waited for their × (which the recorded pointer closes).</summary>
    public bool RecordedInWindow { get; }

    public Recording Recording { get; }

    /// <summary>The options of the replayed run: the recorded ones, headless unless a window was asked for, in the replay's data folder, with the given frame limit, screenshot, audio recording, pacing and console.</summary>
    public GameOptions Options { get; }

    public GameDigest Digest { get; } = new();

    /// <summary>The replay's platform once <see cref="Wrap"/> made it.</summary>
    public ReplayPlatform? Platform => platform;

    /// <summary>Reads the recording named by <paramref name="given"/> and builds its data folder.</summary>
    /// <exception cref="ArgumentException">the recording cannot be replayed here, with the reason in one line for the user.</exception>
    public static ReplaySetup Open(GameOptions given, string version)
    {
        var path = given.Replay!;
        Recording recording;
        try
        {
            recording = Recording.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new ArgumentException($"cannot replay {path}: {e.Message}");
        }
        var header = recording.Header;
        if (header.Version != version)
            throw new ArgumentException($"{path} was recorded by fistfall {header.Version}; this is fistfall {version} (replay it with fistfall {header.Version})");
        var digest = new GameDigest().Fields;
        if (!header.Digest.SequenceEqual(digest))
            throw new ArgumentException($"{path} sums up its frames in other numbers ({string.Join(", ", header.Digest)}) than this game ({string.Join(", ", digest)}); record it again");
        var recorded = GameOptions.Parse(header.Options);
        var dataDir = given.DataDir ?? Directory.CreateTempSubdirectory("fistfall-replay-").FullName;
        if (Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
            throw new ArgumentException($"the replay's data folder {dataDir} is not empty; give an empty or new folder with --data-dir");
        Directory.CreateDirectory(dataDir);
        StartingFiles.Write(dataDir, header.Files);
        var options = recorded with
        {
            Headless = !given.ReplayWindow,
            DataDir = dataDir,
            Frames = Math.Min(given.Frames ?? recording.FrameCount, recording.FrameCount),
            Verbose = given.Verbose,
            Unpaced = given.Unpaced,
            RecordAudio = given.RecordAudio,
            Screenshot = given.Screenshot,
            Replay = path,
            ReplayWindow = given.ReplayWindow,
        };
        return new ReplaySetup(recording, options, !recorded.Headless);
    }

    /// <summary><paramref name="settings"/> made to follow the recording.</summary>
    public ApplicationSettings Apply(ApplicationSettings settings)
    {
        var header = Recording.Header;
        var environment = header.Environment;
        return settings.Following(header, IsReachable) with { Environment = name => environment.GetValueOrDefault(name) };
    }

    /// <summary>The platform that plays the recording, drawing on <paramref name="display"/> when the replay has a window.</summary>
    public ReplayPlatform Wrap(IPlatform? display) => platform = new ReplayPlatform(Recording, Digest, display);

    private bool IsReachable() => platform?.IsReachable() ?? Recording.Header.ReachableAtStart;
}
