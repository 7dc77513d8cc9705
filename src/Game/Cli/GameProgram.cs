/*
 * Takes a command line to an exit code. Run hands a named command its arguments, or parses the
 * options, refuses those that do not go together and builds the settings, which a replay or a
 * recording may then replace. Play owns what lives as long as the run: the lock on the data
 * folder, the platform and the world; it loads the levels, and RunFrames drives the loop and has
 * progress saved at its end. Expected failures print one line and return a code where they are
 * found. Other exceptions leave Play, which disposes what it holds, and become a code in Run.
 */
using System.Reflection;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Window;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Storage;
using Fistfall.Game.Autoplay;
using Fistfall.Engine.Resources;
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Loading;
using Fistfall.Game.Replay;
using Fistfall.Engine.Replay;
using Fistfall.Game.Scene;
using Fistfall.Sdk.Haptics;
using Zelvik.Cursor;
using Zelvik.HyperCasual;
using Fistfall.Engine.Desktop.Host;

namespace Fistfall.Game.Cli;

/// <summary>The game's entry point: parses the command line, sets up the world and its platform, runs the frame loop.</summary>
public static class GameProgram
{
    /// <summary>
    /// Cuts off what follows a plus sign: "1.4.2+abc" gives "1.4.2". Without the attribute the
    /// whole chain is null and "0.0.0" stands in.
    /// </summary>
    public static string Version =>
        typeof(GameProgram).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    /// <summary>The log's last line starts with this, then how the run ended.</summary>
    public const string RunEnded = "Run ended: ";

    /// <summary>How a run that played its <c>--frames</c> ended.</summary>
    public const string FrameLimitReached = "frame limit reached";

    /// <summary>The commands a first argument names, each run with the arguments after it; any other command line plays the game.</summary>
    private static readonly Dictionary<string, Func<IReadOnlyList<string>, TextWriter, TextWriter, int>> Commands = new(StringComparer.Ordinal)
    {
        [EventsCommand.Name] = EventsCommand.Run,
        [TrialsCommand.Name] = TrialsCommand.Run,
        [SimulateCommand.Name] = SimulateCommand.Run,
        [ReportCommand.Name] = ReportCommand.Run,
    };

    /// <summary>Runs the game; returns the process exit code (<see cref="ExitCodes"/>; a screenshot that cannot be written is <see cref="ExitCodes.Unexpected"/>).</summary>
    /// <param name="processStart">this is the process's own start (its entry point): only then is the start-up profile (<see cref="StartupJit"/>) kept, the runtime holding one per process.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, bool processStart = false)
    {
        // Wrapped before anything is printed, so that the commands' output and every message that
        // repeats an argument or a file name go out escaped.
        stdout = new ConsoleWriter(stdout);
        stderr = new ConsoleWriter(stderr);
        // Only the first argument can name a command. In "--verbose events" the word reaches
        // GameOptions.Parse, which refuses it as an unknown option.
        if (args.Count > 0 && Commands.TryGetValue(args[0], out var command)) return command([.. args.Skip(1)], stdout, stderr);
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine("fistfall: " + e.Message);
            return ExitCodes.BadOptionOrFolder;
        }
        // Help and version end the run before a folder, a log or a window is touched; with both
        // given, help wins.
        if (options.Help)
        {
            stdout.WriteLine(GameOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            stdout.WriteLine("fistfall " + Version);
            return 0;
        }
        ReplaySetup? replay = null;
        if (options.Record is not null && options.WatchLevels is not null)
        {
            stderr.WriteLine("fistfall: --record cannot hold level files edited while it runs; leave out --watch-levels");
            return ExitCodes.BadOptionOrFolder;
        }
        if (options.Replay is not null)
        {
            // Judges the typed arguments, before the recording's own options take their place.
            // "--replay FILE --seed 5" is refused naming --seed, and --record is refused in the
            // same way, so one command line cannot ask for both.
            if (GameOptions.FirstNotForReplay(args) is { } option)
            {
                stderr.WriteLine($"fistfall: --replay plays a recording with the options it was recorded with; leave out {option}");
                return ExitCodes.BadOptionOrFolder;
            }
            try
            {
                replay = ReplaySetup.Open(options, Version);
            }
            catch (ArgumentException e)
            {
                stderr.WriteLine("fistfall: " + e.Message);
                return ExitCodes.BadOptionOrFolder;
            }
            // The checks below and the settings work from the replay's options from here on, while
            // args still holds what was typed.
            options = replay.Options;
        }
        else if (options.ReplayWindow)
        {
            stderr.WriteLine("fistfall: --replay-window goes with --replay FILE");
            return ExitCodes.BadOptionOrFolder;
        }
        // Comes after the replay's options are in place, so a replay that runs headless is held to
        // it as well.
        if (options.Headless && options.Screenshot is not null)
        {
            stderr.WriteLine("fistfall: --screenshot needs a window; leave out --headless to take one");
            return ExitCodes.BadOptionOrFolder;
        }
        // GameOptions.Folder has looked only at the text, so whether the folder exists is settled
        // here, before anything is opened.
        if (options.WatchLevels is { } levelFolder && !Directory.Exists(levelFolder))
        {
            stderr.WriteLine($"fistfall: --watch-levels: there is no folder '{levelFolder}' (give the folder that holds levels.json)");
            return ExitCodes.BadOptionOrFolder;
        }

        // Before any worker starts: the native environment is not safe to change while other threads read it.
        if (!options.Headless) RasteriserThreads.Apply();
        // The settings' probe calls into this object, so it has to outlive the world. Declared in
        // Run, it is disposed only after Play has let the world go.
        using var network = new NetworkReachabilityWatch();
        var settings = new ApplicationSettings
        {
            DataPath = DataPaths.DataDir(options.DataDir),
            LogFilePath = Path.Combine(DataPaths.StateDir(options.DataDir), "fistfall.log"),
            Version = Version,
            Seed = options.Seed,
            LogConsole = stdout,
            ConsoleLogLevel = options.Verbose ? LogType.Info : LogType.Warning,
            ForceOffline = options.Offline,
            NetworkProbe = () => network.IsReachable,
            SystemLanguage = options.Lang is null ? null : SystemLanguages.FromLocale(options.Lang),
        };
        // Declared outside the try's branches because Play needs it too, to wrap the platform and
        // to log the path.
        RecordingSetup? record = null;
        try
        {
            // The replay changes the settings before the world is built from them; the folder
            // lock, the log file and the level root in Play all follow the changed copy.
            if (replay is not null) settings = replay.Apply(settings);
            if (options.Record is { } recordPath)
            {
                record = StartRecording(recordPath, args, settings, stderr);
                // StartRecording has already told the user why, so only the exit code is left to
                // give.
                if (record is null) return ExitCodes.BadOptionOrFolder;
                // Play must get the recording's settings and not the ones built above: the seed it
                // logs for the recording is read from them.
                settings = record.Settings;
            }
            return Play(options, settings, stdout, stderr, record, replay, processStart);
        }
        catch (Exception e)
        {
            // Reached by whatever Play throws, after its using variables have been disposed, so
            // the data folder is free again by now. The path lets the report point to the log.
            return StartupFailure.Report(e, stderr, settings.LogFilePath);
        }
    }

    /// <summary>Starts the recording; null (with one line on <paramref name="stderr"/>) when its file cannot be written.</summary>
    private static RecordingSetup? StartRecording(string path, IReadOnlyList<string> args, ApplicationSettings settings, TextWriter stderr)
    {
        // Only a file that cannot be written ends here with a short message; anything else goes on
        // to the catch in Run.
        try
        {
            return RecordingSetup.Begin(path, args, settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"fistfall: cannot write the recording {path} ({e.Message}); choose a file you can write");
            return null;
        }
    }

    /// <summary>
    /// The using variables are disposed in reverse order: the world first, then the platform, the
    /// lock last. That keeps another game out of the data folder until this one has finished with
    /// it.
    /// </summary>
    private static int Play(GameOptions options, ApplicationSettings settings, TextWriter stdout, TextWriter stderr, RecordingSetup? record, ReplaySetup? replay, bool processStart)
    {
        // Taken before anything opens the data folder. What the lock has to say waits for
        // hold.Report, as there is no log yet.
        using var hold = DataFolderLock.Acquire(settings.DataPath);
        if (processStart) StartupJit.Start(Path.GetDirectoryName(settings.LogFilePath)!);
        // A watched folder is itself the root, with no subfolder below it; otherwise the levels
        // lie in the shipped folder under the assets. The same pair goes to the preload and to the
        // LevelSource, so both look at the same files.
        var (levelRoot, levelFolder) = options.WatchLevels is { } watched ? (watched, "") : (settings.AssetsPath, LevelSource.ShippedFolder);
        // Started before the platform opens and collected by Finish further down, when the world's
        // log is there to take the messages.
        var levels = LevelPreload.Start(levelRoot, levelFolder);
        // In a run that neither records nor replays, device and platform are the same object, and
        // its Dispose is called twice; a platform has to bear that. A headless replay passes null
        // to its wrapper instead of the device.
        using var device = OpenPlatform(options, settings);
        using IPlatform platform = record?.Wrap(device) ?? replay?.Wrap(options.Headless ? null : device) ?? device;
        // Created after the platform because the log's first line names the renderer and the
        // window size.
        using var world = new World(settings with { LogHeader = Header(platform, settings.DataPath) });
        hold.Report(world.Log);
        // Set for both sides alike. With only one of them holding its loads, the replay would
        // handle loading differently from the run it is compared with.
        if (record is not null || replay is not null) world.Resources.HoldsLoads = true;
        if (record is not null) world.Log.Info($"Recording: frames go to {record.Path} (seed {settings.Seed})");
        // A replay goes by how the recording was made and not by how it is shown now, so adverts
        // wait to be closed in a headless replay of a window run too.
        AdvertSetup.Apply(world, options, replay?.RecordedInWindow ?? !options.Headless);
        // Returns before the try, so the haptics are not connected yet and there is nothing to
        // undo beyond the using variables.
        if (options.RecordAudio is { } recording && !AudioRecording.TryStart(world, recording, stderr)) return ExitCodes.BadOptionOrFolder;
        world.Quality.Fixed = options.Quality;
        try
        {
            // The connection is static and outlives this world, which is why the finally block has
            // to replace it.
            Vibrator.Connect(HapticsSdk.Of(world), world.Log, world.Application.Clock);
            // Scoped to the try block, so it is disposed before the world whose application it was
            // given.
            using var signals = new ShutdownSignals(world.Application);
            if (!platform.EdgesReported)
                world.Log.Warning("Input: the window's presses and releases cannot be read one by one; a click shorter than a frame may be missed");
            var source = new LevelSource(new ResourceStore(levelRoot, world.Log), levelFolder, world.Log);
            var plans = levels.Finish(world.Log);
            // Some refused level files do not stop the run; only when none is left does it end,
            // with a code and not an exception.
            if (plans.Count == 0)
            {
                stderr.WriteLine($"fistfall: no level can be played from {source.FileOf(LevelSource.ListName)} (the log names each refused file)");
                world.Log.Info($"{RunEnded}no level (exit code {ExitCodes.BadOptionOrFolder})");
                return ExitCodes.BadOptionOrFolder;
            }
            var main = GameScene.Load(world, LevelLibrary.Templates(plans));
            // The option counts from 1 and the scene from 0, so "--level 3" starts at index 2.
            // Without the option the scene's own value stays.
            if (options.Level is { } level) main.startLevelIndex = level - 1;
            if (options.WatchLevels is not null) LevelWatcher.Attach(main, source, plans);
            if (options.Cursor) new SceneObject(world, "RecordingCursor").AddComponent<Cursor>();
            if (options.Autoplay) world.InputDriver = new AutoplayDriver(main, AutoplaySetup.Player(options));
            (record?.Digest ?? replay?.Digest)?.Main = main;
            // The digest's scene, the input driver and the start level must all be set by now, as
            // the first frame runs inside this call.
            var (frames, ending, exitCode) = RunFrames(world, platform, options.Frames, stderr);
            // Printed after a failed screenshot too, since RunFrames returns normally in that
            // case.
            stdout.WriteLine($"summary: frames={frames} levelIndex={main.LevelIndex} levelsCompleted={main.LevelsCompleted}");
            if (platform.RenderSummary() is { } render) stdout.WriteLine(render);
            if (platform is RecordingPlatform recorder)
                world.Log.Info($"Recording: {recorder.Written.Frames} frames ({recorder.Written.Bytes} bytes) kept in {recorder.Path}; replay it with --replay {recorder.Path}");
            // Done before the closing log line, because a replay that went another way changes the
            // exit code which that line names.
            if (replay?.Platform is { } replayed) exitCode = ReportReplay(replayed, replay.Recording, settings.DataPath, world, stdout, stderr, exitCode);
            world.Log.Info($"{RunEnded}{ending} after {frames} frames (exit code {exitCode})");
            return exitCode;
        }
        catch (Exception e)
        {
            // the one line for the player is the start-up failure's
            world.Log.Detail($"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "", LogType.Exception);
            // Rethrown with its stack trace intact for Run to turn into an exit code; here only
            // the log gets the details.
            throw;
        }
        finally
        {
            // Runs on every way out of the try, so that the static connection does not keep
            // pointing at the haptics and the log of a world about to be disposed.
            Vibrator.Connect(NoHaptics.Instance, null);
        }
    }

    /// <summary>The platform to run on; a display that cannot be had is also written to the log file (the world's log does not exist yet).</summary>
    private static IPlatform OpenPlatform(GameOptions options, ApplicationSettings settings)
    {
        try
        {
            return CreatePlatform(options, settings.DataPath);
        }
        catch (DisplayUnavailableException e)
        {
            // A log of its own, closed again as the exception leaves. The code written below is
            // only text; the one returned is chosen by StartupFailure.Report in Run.
            using var log = new Log(settings.LogFilePath);
            log.Info($"Fistfall {Version}: no window, data folder {settings.DataPath}");
            log.Error(e.Message);
            log.Info($"{RunEnded}no display (exit code {ExitCodes.NoDisplay})");
            throw;
        }
    }

    /// <summary>Runs the frame loop, then tells every component the application goes away (the kit saves) and closes the window; returns the frames run, how the run ended and the exit code.</summary>
    private static (int Frames, string Ending, int ExitCode) RunFrames(World world, IPlatform platform, int? maxFrames, TextWriter stderr)
    {
        try
        {
            // Returns on a quit, a closed window or the frame limit, without saying which; the
            // next line works that out.
            var frames = world.Run(platform, maxFrames);
            // The order matters: a quit reason wins over a closed window, and the frame limit is
            // what remains when neither is set.
            var ending = world.Application.QuitReason ?? (platform.CloseRequested ? "window closed" : FrameLimitReached);
            // Comes before Close, so that the components save while the platform is still open.
            world.NotifyPause(true);
            platform.Close(world);
            return (frames, ending, ExitCodes.Success);
        }
        catch (ScreenshotException e)
        {
            // Progress is saved even when the screenshot fails; the failure costs only the picture
            // and the exit code.
            world.NotifyPause(true);
            world.Log.Detail(e.Message, "", LogType.Error);
            stderr.WriteLine($"fistfall: {e.Message} (choose a folder you can write to)");
            // The count comes from the world's clock because the loop's own result is lost with
            // the exception.
            return (world.Time.FrameCount, "screenshot failed", ExitCodes.Unexpected);
        }
    }

    /// <summary>Tells how the replay went: its data folder, and the first frame that went another way (exit code <see cref="ExitCodes.ReplayDiverged"/>).</summary>
    private static int ReportReplay(ReplayPlatform replay, Recording recording, string dataPath, World world, TextWriter stdout, TextWriter stderr, int exitCode)
    {
        // FrameCount holds the whole frames, so a recording that breaks off after 120 of them is
        // reported as ending inside frame 121.
        var cutShort = recording.CutShort ? $" (the recording ends inside frame {recording.FrameCount + 1}: the recorded run was stopped there)" : "";
        stdout.WriteLine($"replay: {replay.FramesPlayed} frames into {dataPath}{cutShort}");
        if (replay.Divergence is not { } divergence) return exitCode;
        world.Log.Error("Replay: went another way at " + divergence);
        stderr.WriteLine($"fistfall: the replay went another way at {divergence} (the game's behaviour changed there)");
        // Only a success becomes a divergence. An earlier failure, such as the 1 of a failed
        // screenshot, stays the exit code.
        return exitCode == ExitCodes.Success ? ExitCodes.ReplayDiverged : exitCode;
    }

    private static IPlatform CreatePlatform(GameOptions options, string dataPath)
    {
        // Leaves before the allocator is tuned or any desktop setting is worked out, as none of
        // that concerns a run without a window.
        if (options.Headless) return new HeadlessPlatform();
        // Applied before the desktop platform is constructed, so that it is in force for what the
        // platform allocates.
        MallocTuning.Apply();
        return new DesktopPlatform(new DesktopSettings
        {
            ScreenshotPath = options.Screenshot,
            Unpaced = options.Unpaced,
            FollowsRecording = options.Replay is not null,
            PlacementPath = Path.Combine(dataPath, "window.json"),
            ScreenshotFolder = ScreenshotFolder.Resolve(dataPath, Environment.GetEnvironmentVariable),
        });
    }

    /// <summary>The log's first line: version, renderer, window size and data folder.</summary>
    private static string Header(IPlatform platform, string dataPath)
    {
        // A platform without a window reports no size, and the header then says "none"; otherwise
        // it reads like 1280x720.
        var window = platform.WindowSize is { } size ? $"{size.Width}x{size.Height}" : "none";
        return $"Fistfall {Version}: renderer {platform.RendererName}, window {window}, data folder {dataPath}";
    }
}
