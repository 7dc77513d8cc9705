using System.Text.Json.Nodes;
using Fistfall.Game.Tests.Runs;

namespace Fistfall.Game.Tests.Storage;

/// <summary>
/// The game as it ships runs with reflection-based JSON switched off: every record and settings file it writes and
/// reads goes through compiled contracts, or the run logs the failure. Two runs in one data folder: the first writes
/// the save records and a recording, the second reads the records back, and the recording replays; the cursor's
/// settings resource is read in both.
/// </summary>
public sealed class CompiledJsonTests
{
    [Fact]
    public void Records_are_written_and_read_back_with_reflection_based_json_switched_off()
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fistfall.runtimeconfig.json")))!;
        Assert.False(config["runtimeOptions"]!["configProperties"]!["System.Text.Json.JsonSerializer.IsReflectionEnabledByDefault"]!.GetValue<bool>());

        var dataDir = Directory.CreateTempSubdirectory("fistfall-json-").FullName;
        try
        {
            var recording = Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + ".rec");
            string[] run = ["--headless", "--autoplay", "--frames", "240", "--cursor", "--seed", "3"];
            var texts = new List<string>();
            for (var i = 0; i < 2; i++)
            {
                using var game = GameProcess.In(dataDir, i == 0 ? [.. run, "--record", recording] : run);
                var (exit, stdout, stderr) = game.WaitForExit();
                Assert.Equal(0, exit);
                texts.AddRange([game.ReadLog(), stdout, stderr]);
            }
            // The first run's recording, its header JSON too, replays in a fresh folder.
            using (var replay = new GameProcess("--replay", recording))
            {
                var (exit, stdout, stderr) = replay.WaitForExit();
                Assert.True(exit == 0, stderr);
                texts.AddRange([stdout, stderr]);
            }

            foreach (var text in texts)
            {
                Assert.DoesNotContain("Reflection-based serialization", text);
                Assert.DoesNotContain("[exception]", text);
                Assert.DoesNotContain("cannot be read", text);
            }
            // The second run's log shows the record the first one stored, read back.
            Assert.Contains("SaveData: {\"totalPlayTime\":", texts[3]);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            File.Delete(Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + ".rec"));
        }
    }
}
