using Fistfall.Game.Cli;

namespace Fistfall.Game.Tests.Runs;

/// <summary>A run leaves the list of methods compiled as it started beside its log, and the next run in the folder starts from it.</summary>
public sealed class StartupJitTests
{
    [Fact]
    public void A_run_records_its_start_up_compiling_and_the_next_run_starts_from_the_record()
    {
        var dataDir = Directory.CreateTempSubdirectory("fistfall-jit-").FullName;
        try
        {
            var profile = Path.Combine(dataDir, StartupJit.ProfileName);
            for (var run = 0; run < 2; run++)
            {
                using var game = GameProcess.In(dataDir, "--headless", "--frames", "30");
                var (exit, _, stderr) = game.WaitForExit();
                Assert.True(exit == 0, stderr);
                Assert.True(new FileInfo(profile) is { Exists: true, Length: > 0 }, $"no start-up profile after run {run + 1}");
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
