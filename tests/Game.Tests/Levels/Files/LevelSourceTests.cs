/*
 * Reads level folders through LevelSource and checks which plans come back and which log lines the
 * reading leaves. Each test makes its own LevelFolder, damages or edits files in it, then loads
 * through folder.Source and looks at folder.Lines. A damaged level costs only itself and one
 * warning, while an unusable list costs all levels and gives one error.
 */
using Fistfall.Engine.Logging;
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Loading;

namespace Fistfall.Game.Tests.Levels.Files;

public sealed class LevelSourceTests
{
    [Fact]
    public void The_shipped_list_reads_every_level_file_it_names_in_order_without_a_refusal()
    {
        using var folder = new LevelFolder();
        // The expected names come from the list file itself, so adding a shipped level needs no
        // change here.
        var names = folder.Source.ReadList(out _)!;

        var plans = folder.Source.LoadAll();

        Assert.Empty(folder.Lines);
        Assert.Equal(names, plans.Select(p => p.Name));
        Assert.Equal(plans.Select(p => p.Name), LevelLibrary.Plans.Select(p => p.Name));
    }

    [Fact]
    public void Each_damaged_file_gives_one_warning_naming_it_and_the_list_skips_it()
    {
        using var folder = new LevelFolder();
        // Four kinds of damage follow: broken JSON, valid JSON with an unknown piece, a level with
        // no enemy, and a file the list names but the folder lacks.
        folder.Write("level-02", folder.Read("level-02").Replace("]", "", StringComparison.Ordinal));
        folder.Write("level-03", folder.Read("level-03").Replace("\"crate\"", "\"crat\"", StringComparison.Ordinal));
        folder.Write("level-04", """{ "pieces": [], "enemies": [] }""");
        File.Delete(Path.Combine(folder.Dir, "level-05.json"));
        var names = folder.Source.ReadList(out _)!;

        var plans = folder.Source.LoadAll();

        // Except keeps the order of the first sequence, so this checks the order of the remaining
        // levels as well as the gaps.
        Assert.Equal(names.Except(["level-02", "level-03", "level-04", "level-05"]), plans.Select(p => p.Name));
        // Collection wants exactly one line per check and in this order, so a second warning for a
        // file would fail.
        Assert.Collection(folder.Lines,
            l => Assert.Contains("level-02.json refused: ", l.Message),
            l => Assert.Contains("level-03.json refused: unknown piece \"crat\"", l.Message),
            l => Assert.Contains("level-04.json refused: it has no enemy; the list skips it", l.Message),
            l => Assert.Contains("level-05.json refused: there is no such file", l.Message));
        Assert.All(folder.Lines, l => Assert.Equal(LogType.Warning, l.Type));
    }

    /// <summary>
    /// The rows are a path leading out of the folder, a path into a subfolder, a string where an
    /// array belongs, and a misspelled member.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": ["level-01", "../level-02"] }""", "\"../level-02\" is not the name of a level file")]
    [InlineData("""{ "levels": ["sub/level-01"] }""", "\"sub/level-01\" is not the name")]
    [InlineData("""{ "levels": "level-01" }""", "at $.levels")]
    [InlineData("""{ "level": ["level-01"] }""", "\"level\" is not one of its members")]
    public void A_list_that_cannot_be_used_gives_one_error_and_no_level(string list, string reason)
    {
        using var folder = new LevelFolder();
        folder.Write(LevelSource.ListName, list);

        // One bad name refuses the whole list: the first row also names the good level-01, yet no
        // plan is returned.
        Assert.Empty(folder.Source.LoadAll());
        var line = Assert.Single(folder.Lines);
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains("levels.json cannot be used: ", line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void A_file_read_again_after_an_edit_reads_as_it_now_is()
    {
        using var folder = new LevelFolder();
        // Reading once before the edit matters: were the first result kept for later reads, the
        // second read would still give one enemy.
        Assert.Single(folder.Source.Read("level-01", out _)!.Enemies);

        folder.Write("level-01", """{ "enemies": [{ "at": [-1, 0, 6] }, { "at": [1, 0, 6] }] }""");

        Assert.Equal(2, folder.Source.Read("level-01", out _)!.Enemies.Count);
    }
}
