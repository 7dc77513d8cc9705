using Fistfall.Engine.Core;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Replay;
using Fistfall.Game.Cli;

namespace Fistfall.Game.Replay;

/// <summary>
/// A run under --record: its seed (drawn when none was given), its start moment, the header with the data folder's
/// starting files, and the world's settings that make it replayable (its clock, identifiers, folder dates and network
/// follow the frames, which are recorded).
/// </summary>
public sealed class RecordingSetup
{
    private readonly Func<bool> liveProbe;
    private readonly RecordingWriter writer;
    private readonly RecordingHeader header;
    private RecordingPlatform? platform;

    private RecordingSetup(RecordingWriter writer, RecordingHeader header, Func<bool> liveProbe, ApplicationSettings settings)
    {
        this.writer = writer;
        this.header = header;
        this.liveProbe = liveProbe;
        Settings = settings.Following(header, IsReachable);
    }

    /// <summary>The recording's file.</summary>
    public string Path => writer.Path;

    /// <summary>The world's settings for the recorded run.</summary>
    public ApplicationSettings Settings { get; }

    public GameDigest Digest { get; } = new();

    /// <summary>Starts the recording at <paramref name="path"/> for a run of <paramref name="args"/> with <paramref name="settings"/>.</summary>
    /// <exception cref="IOException">the recording cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">the recording may not be written.</exception>
    public static RecordingSetup Begin(string path, IReadOnlyList<string> args, ApplicationSettings settings)
    {
        var seed = settings.Seed ?? Random.Shared.Next();
        var start = DateTimeOffset.UtcNow;
        Directory.CreateDirectory(settings.DataPath);
        var probe = settings.NetworkProbe ?? (static () => true);
        var language = settings.SystemLanguage ?? SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable);
        var header = new RecordingHeader
        {
            Version = settings.Version,
            Seed = seed,
            Start = start,
            Language = language,
            Options = GameOptions.PlayArguments(args),
            Files = StartingFiles.Read(settings.DataPath),
            Environment = StartingFiles.KeyVariables(Environment.GetEnvironmentVariable),
            DataFolderCreated = Directory.GetCreationTimeUtc(settings.DataPath),
            ProgramFolderCreated = Directory.GetCreationTimeUtc(System.IO.Path.GetDirectoryName(settings.AssetsPath)!),
            ReachableAtStart = probe(),
            Digest = [.. new GameDigest().Fields],
        };
        return new RecordingSetup(new RecordingWriter(path, header), header, probe, settings);
    }

    /// <summary>The platform that records the frames of <paramref name="device"/>; the world's network probe reads it from now on.</summary>
    public RecordingPlatform Wrap(IPlatform device) => platform = new RecordingPlatform(device, writer, Digest, liveProbe, header.ReachableAtStart);

    /// <summary>The network as the recorded run sees it: as the recording platform sampled it at the frame's start, as at the start before the first frame.</summary>
    private bool IsReachable() => platform?.IsReachable() ?? header.ReachableAtStart;
}
