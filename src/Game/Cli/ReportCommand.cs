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

    /// <summary>The command's line in the game's usage text: what it does, or that this build has none.</summary>
#if INCLUDE_REPORT
    public const string UsageLine = "fistfall report DIR... [-o report.html]         (funnel, adverts, A/B groups; see fistfall report --help)";
#else
    public const string UsageLine = "(fistfall report: this build has none; run it from a build of the source)";
#endif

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
