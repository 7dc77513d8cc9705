using System.Runtime;

namespace Fistfall.Game.Cli;

/// <summary>
/// Start-up compiling on other cores: each run records which methods were compiled as it started (in the state
/// folder, beside the log), and the next run compiles those on a background thread while the main one opens the
/// window and builds the first level. A precompiled build has few such methods; the build output has thousands.
/// </summary>
internal static class StartupJit
{
    public const string ProfileName = "startup.jitprofile";

    public static void Start(string stateFolder)
    {
        Directory.CreateDirectory(stateFolder);
        ProfileOptimization.SetProfileRoot(stateFolder);
        ProfileOptimization.StartProfile(ProfileName);
    }
}
