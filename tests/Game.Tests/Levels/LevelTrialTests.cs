/*
 * Lets the autoplay play levels for a limited number of attempts, and checks both the trial itself
 * and the command that prints a table of trials. The first tests call LevelTrial.Play on a plan
 * and read its result. The others go through GameProgram.Run with the command's name, on the
 * shipped levels or on a temporary folder, and read the exit code and the printed rows.
 */
using Fistfall.Game.Cli;
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Pieces;
using Fistfall.Game.Levels.Trials;

namespace Fistfall.Game.Tests.Levels;

public sealed class LevelTrialTests
{
    /// <summary>The attempts within which the autoplay must clear every shipped level.</summary>
    private const int MaxAttempts = 3;

    public static TheoryData<string> ShippedLevels => [.. LevelLibrary.Plans.Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_autoplay_clears_every_level_of_the_list_within_a_few_attempts(string name)
    {
        // Single throws when two plans share a name, so a duplicate fails here too.
        var trial = LevelTrial.Play(LevelLibrary.Plans.Single(p => p.Name == name), MaxAttempts);

        Assert.True(trial.Cleared, $"{name}: not cleared in {trial.Attempts} attempts ({trial.Seconds:0.0} s, {trial.Punches} punches)");
        Assert.InRange(trial.Attempts, 1, MaxAttempts);
        // The upper bound is the time of three full attempts; the lower one rules out a level that
        // counts as cleared without being played.
        Assert.InRange(trial.Seconds, 0.1f, MaxAttempts * LevelTrial.AttemptSeconds);
    }

    [Fact]
    public void A_level_the_autoplay_cannot_win_is_reported_not_cleared_once_its_attempts_run_out()
    {
        // The block, 9 wide and 5 high at z = 6, stands before the only enemy at z = 8.
        var walled = new LevelPlan
        {
            Name = "walled",
            Pieces = [new BlockPiece { At = new(0, 0, 6), Size = new(9, 5, 0.5f) }],
            Enemies = [EnemySpot.Ground(0, 8)],
        };

        var trial = LevelTrial.Play(walled, maxAttempts: 2);

        // Both attempts must be used up, and no punch thrown, as the wall leaves nothing to hit.
        Assert.Equal((false, 2, 0), (trial.Cleared, trial.Attempts, trial.Punches));
    }

    [Fact]
    public void The_trials_command_prints_a_row_per_level_of_the_list_in_order_with_attempts_and_seconds_per_skill()
    {
        var stdout = new StringWriter();

        var code = GameProgram.Run([TrialsCommand.Name, "--attempts", "2", "--skills", "1,0.3"], stdout, TextWriter.Null);

        Assert.Equal(ExitCodes.Success, code);
        // Table rows start with a bar, a space and the level's number; asking for a digit drops
        // the heading and its rule.
        var rows = stdout.ToString().Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal) && char.IsDigit(l[2])).ToList();
        Assert.Equal(LevelLibrary.Plans.Count, rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.StartsWith($"| {i + 1} | {LevelLibrary.Plans[i].Name} | ", rows[i]);
            // Five fixed cells plus two, attempts and seconds, for each of the two skills make 9.
            // The outer bars are trimmed first, since Split would otherwise add an empty cell at
            // each end.
            Assert.Equal(5 + 2 * 2, rows[i].Trim().Trim('|').Split('|').Length);
        }
    }

    [Fact]
    public void A_level_the_best_player_of_the_run_cannot_clear_is_marked_and_makes_the_exit_code_1()
    {
        var folder = Directory.CreateTempSubdirectory("fistfall-trials-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "levels.json"), """{ "levels": ["open", "walled"] }""");
            File.WriteAllText(Path.Combine(folder, "open.json"), """{ "enemies": [{ "at": [0, 0, 6] }] }""");
            // The same walled level as in the test above, written as JSON so that it passes
            // through the loader.
            File.WriteAllText(Path.Combine(folder, "walled.json"), """
                { "pieces": [{ "type": "block", "at": [0, 0, 6], "size": [9, 5, 0.5] }], "enemies": [{ "at": [0, 0, 8] }] }
                """);
            var stdout = new StringWriter();

            var code = GameProgram.Run([TrialsCommand.Name, "--levels", folder, "--attempts", "2", "--skills", "0.5,1"], stdout, TextWriter.Null);

            // An uncleared level gives code 1 even though the other level was cleared and the
            // table was printed.
            Assert.Equal(1, code);
            var rows = stdout.ToString().Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal) && char.IsDigit(l[2])).ToList();
            Assert.Equal(2, rows.Count);
            Assert.DoesNotContain("not cleared", rows[0]);
            // Split gives one part more than there are matches, so the length less 1 counts the
            // marks: one for each of the two skills.
            Assert.Equal(2, rows[1].Split("not cleared in 2").Length - 1);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The rows cover a value of 0, a missing value, a missing folder, a skill above 1, an empty
    /// item between commas, an option the command does not take, and a folder holding no levels.
    /// </summary>
    [Theory]
    [InlineData("--attempts", "0")]
    [InlineData("--attempts")]
    [InlineData("--levels", "/no/such/folder")]
    [InlineData("--skills", "1.5")]
    [InlineData("--skills", "1,,0.5")]
    [InlineData("--frames", "3")]
    [InlineData("--levels", "EMPTY")]
    public void A_bad_command_line_or_a_folder_without_levels_is_refused_with_one_line_and_plays_nothing(params string[] args)
    {
        var empty = Directory.CreateTempSubdirectory("fistfall-trials-").FullName;
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            // Attribute arguments must be constants, so the word EMPTY is swapped here for the
            // path of the folder made for this run.
            var code = GameProgram.Run([TrialsCommand.Name, .. args.Select(a => a == "EMPTY" ? empty : a)], stdout, stderr);

            Assert.Equal(ExitCodes.BadOptionOrFolder, code);
            Assert.Empty(stdout.ToString());
            // The last non-empty line of the error output is the one that must carry the command's
            // prefix.
            Assert.StartsWith("fistfall trials: ", stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }
}
