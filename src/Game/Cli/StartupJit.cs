using System.Collections;
using System.Runtime;
using Fistfall.Engine;
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Cli;

/// <summary>
/// Start-up compiling on other cores: each run records which methods were compiled as it started (in the state
/// folder, beside the log), and the next run compiles those on a background thread while the main one opens the
/// window and builds the first level. A precompiled build has few such methods; the build output has thousands.
/// The recording ends with the first frame: the profile holds what starting needed, and the runtime writes it
/// (some 6,000 small writes) on a worker while the game plays instead of in the process's exit.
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

    /// <summary>Ends the recording that <see cref="Start"/> began at the end of <paramref name="world"/>'s first frame.</summary>
    public static void EndAfterFirstFrame(World world) => new SceneObject(world, nameof(StartupJit)).AddComponent<FirstFrameEnd>();

    /// <summary>Waits for the end of its first frame, has the profile written on a worker (a profile name of null ends the recording), then goes.</summary>
    private sealed class FirstFrameEnd : Component
    {
        protected override void OnStart() => StartRoutine(EndRecording());

        private IEnumerator EndRecording()
        {
            yield return WaitForEndOfFrame.Instance;
            Task.Run(() => ProfileOptimization.StartProfile(null));
            SceneObject.Destroy();
        }
    }
}
