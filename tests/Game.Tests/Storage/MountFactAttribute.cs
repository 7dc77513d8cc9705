namespace Fistfall.Game.Tests.Storage;

/// <summary>A test theory that mounts small filesystems: it runs on Linux as root (as CI runs), and is skipped elsewhere with the reason.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "mounting a small filesystem needs Linux and root";
    }
}
