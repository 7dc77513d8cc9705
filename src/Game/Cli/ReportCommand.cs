using System.Runtime.CompilerServices;

namespace Fistfall.Game.Cli;

/// <summary>
/// The command <c>fistfall report</c>. Its libraries (the analytical database, the charts) live in their own assembly,
/// loaded only when this command runs; a build made with <c>-p:IncludeReport=false</c> (the player's archive) has
/// none and says so.
/// </summary>
public static class ReportCommand
{
    public const string Name = "report";

    /// <summary>Runs the command with the arguments after its name; returns the exit code.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
#if INCLUDE_REPORT
        return Fistfall.Report.ReportProgram.Run(args, stdout, stderr);
#else
        _ = args;
        _ = stdout;
        stderr.WriteLine("fistfall report: this build has no report; run it from a build of the source (dotnet run --project src/Game -- report ...)");
        return ExitCodes.BadOptionOrFolder;
#endif
    }
}
