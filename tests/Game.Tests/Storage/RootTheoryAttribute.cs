namespace Fistfall.Game.Tests.Storage;

/// <summary>
/// A test theory that needs root on Linux (as CI runs): to mount small filesystems, or to run the game as
/// another user who may not read a file. Skipped elsewhere, with the reason.
/// </summary>
public sealed class RootTheoryAttribute : TheoryAttribute
{
    public RootTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "needs Linux and root";
    }
}
