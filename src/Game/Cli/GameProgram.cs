using System.Reflection;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Storage;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;
using Fistfall.Sdk.Haptics;
using Zelvik.Cursor;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Cli;

/// <summary>The game's entry point: parses the command line, sets up the world and its platform, runs the frame loop.</summary>
public static class GameProgram
{
    public static string Version =>
        typeof(GameProgram).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    /// <summary>Runs the game; returns the process exit code (<see cref="ExitCodes"/>).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Count > 0 && args[0] == EventsCommand.Name) return EventsCommand.Run([.. args.Skip(1)], stdout, stderr);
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

        var settings = new ApplicationSettings
        {
            DataPath = DataPaths.DataDir(options.DataDir),
            LogFilePath = Path.Combine(DataPaths.StateDir(options.DataDir), "fistfall.log"),
            Version = Version,
            Seed = options.Seed,
            ForceOffline = options.Offline,
            SystemLanguage = options.Lang is null ? null : SystemLanguages.FromLocale(options.Lang),
        };
        try
        {
            return Play(options, settings, stdout);
        }
        catch (Exception e)
        {
            return StartupFailure.Report(e, stderr, settings.LogFilePath);
        }
    }

    private static int Play(GameOptions options, ApplicationSettings settings, TextWriter stdout)
    {
        using var hold = DataFolderLock.Acquire(settings.DataPath);
        using var world = new World(settings);
        hold.Report(world.Log);
        world.Quality.Fixed = options.Quality;
        try
        {
            using var platform = CreatePlatform(options);
            Vibrator.Connect(HapticsSdk.Of(world), world.Log);
            var main = GameScene.Load(world, LevelLibrary.All);
            if (options.Cursor) new SceneObject(world, "RecordingCursor").AddComponent<Cursor>();
            if (options.Autoplay) world.InputDriver = new AutoplayDriver(main);
            var frames = world.Run(platform, options.Frames);
            stdout.WriteLine($"summary: frames={frames} levelIndex={main.LevelIndex} levelsCompleted={main.LevelsCompleted}");
            if (platform is DesktopPlatform desktop && desktop.RenderStats.Summary() is { } render) stdout.WriteLine(render);
            return ExitCodes.Success;
        }
        catch (DisplayUnavailableException e)
        {
            world.Log.Error(e.Message);
            throw;
        }
        catch (Exception e)
        {
            world.Log.Exception(e);
            throw;
        }
        finally
        {
            Vibrator.Connect(NoHaptics.Instance, null);
        }
    }

    private static IPlatform CreatePlatform(GameOptions options)
    {
        if (options.Headless) return new HeadlessPlatform();
        MallocTuning.Apply();
        return new DesktopPlatform(new DesktopSettings { ScreenshotPath = options.Screenshot, Unpaced = options.Unpaced });
    }
}
