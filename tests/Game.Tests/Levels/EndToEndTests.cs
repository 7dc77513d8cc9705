/*
 * Plays the shipped levels from start to finish, once inside a test scene and once through the
 * program's own entry point. The scene run ends by a condition and looks at the driver, the
 * preferences and the current level. The program run ends after a fixed number of frames and is
 * judged by its exit code, its summary line and the preferences file it leaves behind.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Fistfall.Game.Cli;
using Fistfall.Game.Levels;

namespace Fistfall.Game.Tests.Levels;

public sealed partial class EndToEndTests
{
    private const int Frames = 24_000;

    [Fact]
    public void Autoplay_clears_every_level_without_a_restart_and_wraps_to_the_first()
    {
        using var scene = new AutoplayScene([.. LevelLibrary.All]);
        var count = LevelLibrary.All.Count;

        // One more than the count means that the last level and then the first one again are
        // cleared, so the level now loaded is the second in the list.
        var frames = scene.Fixture.FramesUntil(() => scene.Main.LevelIndex == count + 1, limit: 36_000);

        Assert.Equal(0, scene.Driver.Restarts);
        Assert.Equal(count + 1, scene.Fixture.World.Preferences.GetInt("levelIndex"));
        Assert.Equal(LevelLibrary.All[1]!.Name, scene.Main.CurrentLevel!.SceneObject.Name);
        // The lower bound asks for an average of at least 90 frames a level.
        Assert.InRange(frames, count * 90, 36_000);
    }

    [Fact]
    public void The_game_program_with_autoplay_stores_a_level_index_past_the_list_and_says_so()
    {
        // A new folder holds no stored index, so the run starts at 0; that is why the index and
        // the completed count must agree at the end.
        var dir = Directory.CreateTempSubdirectory("fistfall-e2e-").FullName;
        try
        {
            var stdout = new StringWriter();
            // A level takes the autoplay about 300 frames: this is about twice what the whole list needs.
            var code = GameProgram.Run(["--headless", "--autoplay", "--frames", Frames.ToString(), "--data-dir", dir], stdout, TextWriter.Null);

            Assert.Equal(0, code);
            var summary = Summary().Match(stdout.ToString());
            Assert.True(summary.Success, stdout.ToString());
            var levelIndex = int.Parse(summary.Groups["index"].Value);
            Assert.Equal(Frames.ToString(), summary.Groups["frames"].Value);
            Assert.True(levelIndex >= LevelLibrary.All.Count, $"levelIndex={levelIndex}");
            Assert.Equal(summary.Groups["index"].Value, summary.Groups["completed"].Value);
            // The number on disk must match the printed one; prefs.json keeps it under the key's
            // "i" member.
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            Assert.Equal(levelIndex, prefs.RootElement.GetProperty("levelIndex").GetProperty("i").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Multiline lets the anchors match at the ends of one line, so the summary is found among
    /// other output.
    /// </summary>
    [GeneratedRegex(@"^summary: frames=(?<frames>\d+) levelIndex=(?<index>\d+) levelsCompleted=(?<completed>\d+)$", RegexOptions.Multiline)]
    private static partial Regex Summary();
}
