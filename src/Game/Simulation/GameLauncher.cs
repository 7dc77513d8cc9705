/*
 * Works out how this process was started and repeats that command for a child, so that each player
 * PlayerProcess starts runs the same build with arguments of its own.
 */
using System.Diagnostics;

namespace Fistfall.Game.Simulation;

/// <summary>Starts this same game program as a child process: its own executable, or <c>dotnet fistfall.dll</c> when run that way.</summary>
internal sealed class GameLauncher(string fileName, IReadOnlyList<string> prefix)
{
    public static GameLauncher ThisProgram()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("the game's own executable cannot be found");
        // Under the dotnet host the process path names the host, so the game's assembly path has
        // to be its first argument; otherwise no prefix is needed.
        var isHost = Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return isHost ? new GameLauncher(process, [typeof(GameLauncher).Assembly.Location]) : new GameLauncher(process, []);
    }

    public Process Start(IReadOnlyList<string> arguments)
    {
        // The caller must keep reading output and error, as PlayerProcess does, or a full pipe
        // blocks the child.
        var start = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in prefix) start.ArgumentList.Add(a);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("the game could not be started");
    }
}
