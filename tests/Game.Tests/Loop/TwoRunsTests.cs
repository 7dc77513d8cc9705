/*
 * Plays the game twice on the same data folder and checks that progress and the save record carry
 * over. Run starts a play through GameFolder and turns its summary line into numbers, while
 * SaveRecord reads the stored record back from the folder. The order matters: the first record has
 * to be read before the second run replaces it.
 */
using System.Text.Json;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;
using Fistfall.Game.Tests.Tracking;

namespace Fistfall.Game.Tests.Loop;

/// <summary>Two headless runs of the real game against one data folder.</summary>
public sealed class TwoRunsTests : IDisposable
{
    private readonly GameFolder _folder = new();

    [Fact]
    public void The_second_run_continues_at_the_stored_index_with_the_first_runs_save_record()
    {
        var first = Run(frames: 1200);
        var recordAfterFirst = SaveRecord();
        var second = Run(frames: 1200);

        // With an index of 0, continuing could not be told from starting afresh.
        Assert.True(first.LevelIndex > 0, "the first run should complete levels");
        // If the first run ends at index 3 and the second completes 2 levels, the second must end
        // at 5; a fresh start would end at 2.
        Assert.Equal(first.LevelIndex + second.LevelsCompleted, second.LevelIndex);
        Assert.True(second.LevelsCompleted > 0);
        using var before = JsonDocument.Parse(recordAfterFirst);
        using var after = JsonDocument.Parse(SaveRecord());
        Assert.Equal(before.RootElement.GetProperty("firstOpenTime").GetString(), after.RootElement.GetProperty("firstOpenTime").GetString());
        Assert.True(after.RootElement.GetProperty("totalPlayTime").GetDouble() > before.RootElement.GetProperty("totalPlayTime").GetDouble());
    }

    private (int LevelIndex, int LevelsCompleted) Run(int frames)
    {
        // Single throws unless the output has exactly one summary line.
        var summary = _folder.Play(frames).Split('\n').Single(l => l.StartsWith("summary:", StringComparison.Ordinal));
        // Skips the word "summary:" and splits the rest at "=", so "frames=1200" becomes the entry
        // frames with 1200.
        var fields = summary.Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(f => f[0], f => int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(frames, fields["frames"]);
        return (fields["levelIndex"], fields["levelsCompleted"]);
    }

    /// <summary>
    /// Opens new Preferences on each call, so the record comes from the folder and not from a run's
    /// memory.
    /// </summary>
    private string SaveRecord() =>
        new Preferences(_folder.DataDir, new Log()).GetString("Zelvik.HyperCasual.SystemService.SaveData")
        ?? throw new InvalidOperationException("no save record was stored");

    public void Dispose() => _folder.Dispose();
}
