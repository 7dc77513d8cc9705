using Fistfall.Game.Simulation;

namespace Fistfall.Game.Cli;

/// <summary>The command <c>fistfall simulate</c>: a market test of many simulated installs (<see cref="SimulationRunner"/>).</summary>
public static class SimulateCommand
{
    public const string Name = "simulate";

    /// <summary>Runs the command with the arguments after its name; returns the exit code (0 done or stopped, 1 a player's game failed, 2 bad command line or folder).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        SimulationOptions options;
        try
        {
            options = SimulationOptions.Parse(args);
            if (options.Help)
            {
                stdout.WriteLine(SimulationOptions.Usage);
                return ExitCodes.Success;
            }
            PrepareFolder(options.Out);
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine("fistfall simulate: " + e.Message);
            return ExitCodes.BadOptionOrFolder;
        }
        var (stop, signals) = SimulationRunner.StopSignals();
        using (stop)
        using (signals)
        {
            var terminal = ConsoleWriter.IsConsole(stdout) && !Console.IsOutputRedirected ? Console.Out : null;
            return new SimulationRunner(options, GameLauncher.ThisProgram(), stdout, stderr, terminal).Run(stop.Token);
        }
    }

    /// <summary>The output folder must be new or empty: a simulation adds fresh installs and never mixes with older ones.</summary>
    private static void PrepareFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
                throw new ArgumentException($"{folder} is not empty; choose a new folder for the simulation");
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"cannot create {folder} ({e.Message}); choose a folder you can write to");
        }
    }
}
