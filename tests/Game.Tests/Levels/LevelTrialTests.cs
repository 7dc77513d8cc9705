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
        var trial = LevelTrial.Play(LevelLibrary.Plans.Single(p => p.Name == name), MaxAttempts);

        Assert.True(trial.Cleared, $"{name}: not cleared in {trial.Attempts} attempts ({trial.Seconds:0.0} s, {trial.Punches} punches)");
        Assert.InRange(trial.Attempts, 1, MaxAttempts);
        Assert.InRange(trial.Seconds, 0.1f, MaxAttempts * LevelTrial.AttemptSeconds);
    }

    [Fact]
    public void A_level_the_autoplay_cannot_win_is_reported_not_cleared_once_its_attempts_run_out()
    {
        var walled = new LevelPlan
        {
            Name = "walled",
            Pieces = [new BlockPiece { At = new(0, 0, 6), Size = new(9, 5, 0.5f) }],
            Enemies = [EnemySpot.Ground(0, 8)],
        };

        var trial = LevelTrial.Play(walled, maxAttempts: 2);

        Assert.Equal((false, 2, 0), (trial.Cleared, trial.Attempts, trial.Punches));
    }

    [Fact]
    public void The_trials_command_prints_a_row_per_level_of_the_list_in_order()
    {
        var stdout = new StringWriter();

        var code = GameProgram.Run([TrialsCommand.Name, "--attempts", "2"], stdout, TextWriter.Null);

        Assert.Equal(0, code);
        var rows = stdout.ToString().Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal) && char.IsDigit(l[2])).ToList();
        Assert.Equal(LevelLibrary.Plans.Count, rows.Count);
        for (var i = 0; i < rows.Count; i++) Assert.StartsWith($"| {i + 1} | {LevelLibrary.Plans[i].Name} | ", rows[i]);
    }

    [Theory]
    [InlineData("--attempts", "0")]
    [InlineData("--attempts")]
    [InlineData("--levels", "/no/such/folder")]
    [InlineData("--frames", "3")]
    [InlineData("--levels", "EMPTY")]
    public void A_bad_command_line_or_a_folder_without_levels_is_refused_with_one_line_and_plays_nothing(params string[] args)
    {
        var empty = Directory.CreateTempSubdirectory("fistfall-trials-").FullName;
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            var code = GameProgram.Run([TrialsCommand.Name, .. args.Select(a => a == "EMPTY" ? empty : a)], stdout, stderr);

            Assert.Equal(ExitCodes.BadOptionOrFolder, code);
            Assert.Empty(stdout.ToString());
            Assert.StartsWith("fistfall trials: ", stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }
}
