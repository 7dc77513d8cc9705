namespace Fistfall.Game.Cli;

/// <summary>The game's process exit codes (listed in the README's "When something goes wrong").</summary>
public static class ExitCodes
{
    /// <summary>The game ran (or printed what was asked) and ended normally.</summary>
    public const int Success = 0;

    /// <summary>An unexpected fault; the details are in the log file.</summary>
    public const int Unexpected = 1;

    /// <summary>A bad command line, a data folder that cannot be used, or a data folder in use by another game.</summary>
    public const int BadOptionOrFolder = 2;

    /// <summary>The window could not be opened: no display.</summary>
    public const int NoDisplay = 3;

    /// <summary>A replay ran to its end but went another way than its recording (the first frame that differed is named).</summary>
    public const int ReplayDiverged = 4;
}
