/*
 * Runs the whole game with a simulated player of limited skill or patience and checks that the
 * outcome follows from the options. Each run writes to a temporary folder of its own, deleted
 * afterwards even when an assertion fails, and is judged by its output, log or analytics file.
 * Repeatability is tested by comparing the level events of two runs with the same arguments.
 */
using System.Text.Json;
using Fistfall.Game.Cli;

namespace Fistfall.Game.Tests.Autoplay;

public sealed class SkilledRunTests
{
    [Fact]
    public void A_run_with_a_skill_and_a_seed_repeats_exactly()
    {
        string[] args = ["--headless", "--autoplay-skill", "0.2", "--seed", "11", "--frames", "2400"];

        var first = LevelEvents(args);
        var second = LevelEvents(args);

        // Without this, two runs that recorded no level events at all would also compare equal.
        Assert.Contains(first, e => e.StartsWith("level_end", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_player_certain_to_quit_puts_the_game_down_before_the_second_level()
    {
        var dir = Directory.CreateTempSubdirectory("fistfall-quit-").FullName;
        try
        {
            var stdout = new StringWriter();
            // A base of 1 makes the chance certain with no fails or adverts. The log line checked
            // below tells this end from running out of the 6000 frames.
            var code = GameProgram.Run(["--headless", "--autoplay-quit", "base=1", "--seed", "3", "--frames", "6000", "--data-dir", dir], stdout, TextWriter.Null);

            Assert.Equal(0, code);
            Assert.Contains("levelsCompleted=1", stdout.ToString());
            Assert.Contains("Run ended: player quit", File.ReadAllText(Path.Combine(dir, "fistfall.log")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--autoplay-skill", "1.5", "takes a number from 0 to 1")]
    [InlineData("--autoplay-skill", "x", "takes a number from 0 to 1")]
    [InlineData("--autoplay-quit", "bogus=1", "unknown name 'bogus'")]
    public void A_bad_autoplay_option_is_refused(string option, string value, string message) =>
        Assert.Contains(message, Assert.Throws<ArgumentException>(() => GameOptions.Parse([option, value])).Message);

    /// <summary>The level events of one run, each as its name and level time: what the play did, without wall-clock times.</summary>
    private static List<string> LevelEvents(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("fistfall-skill-").FullName;
        try
        {
            Assert.Equal(0, GameProgram.Run([.. args, "--data-dir", dir], TextWriter.Null, TextWriter.Null));
            var events = new List<string>();
            foreach (var line in File.ReadLines(Path.Combine(dir, "analytics.jsonl")))
            {
                using var json = JsonDocument.Parse(line);
                var root = json.RootElement;
                // Entries without a name are skipped, as are events whose name does not contain
                // "level".
                if (!root.TryGetProperty("name", out var name) || !name.GetString()!.Contains("level", StringComparison.Ordinal)) continue;
                // An event without a level time still counts and gets -1, so a level_end lacking
                // one would read "level_end -1.000".
                var time = root.GetProperty("parameters").TryGetProperty("level_time", out var t) ? t.GetDouble() : -1;
                events.Add($"{name.GetString()} {time:F3}");
            }
            return events;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
