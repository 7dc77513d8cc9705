/*
 * Checks the simulation's command line, the players drawn from it and the progress display.
 * Command-line words go through SimulationOptions.Parse, which either yields options or throws an
 * ArgumentException whose message is checked. SimulatedPlayer.Draw turns parsed options into
 * players, and ProgressLine.Text builds the status text that Show writes to a terminal. The tests
 * share no state, so their order does not matter.
 */
using Fistfall.Game.Autoplay;
using Fistfall.Game.Simulation;

namespace Fistfall.Game.Tests.Simulation;

public sealed class SimulationOptionsTests
{
    [Fact]
    public void The_options_are_read_with_their_defaults()
    {
        var options = SimulationOptions.Parse(["--players", "40", "--minutes", "2.5", "--out", "S", "--skill-spread", "0.5..0.9", "--seed", "-4"]);

        Assert.Equal((40, 2.5, "S", 0.5, 0.9, -4), (options.Players, options.Minutes, options.Out, options.SkillLow, options.SkillHigh, options.Seed));
        // 2.5 minutes become 2.5 × 3600 = 9000 frames, which is 60 frames for each simulated
        // second.
        Assert.Equal(9000, options.Frames);
        Assert.Equal(QuitModel.Default, options.Quit);
        Assert.Null(SimulationOptions.Parse(["--players", "1", "--minutes", "1", "--out", "S", "--no-quit"]).Quit);
    }

    /// <summary>
    /// The line is split at single spaces, so no value here can contain one, and the error needs
    /// only to contain the given fragment. 99999999999 does not fit an int, and --jobs stands last
    /// so that no value follows it.
    /// </summary>
    [Theory]
    [InlineData("--minutes 1 --out S", "--players N")]
    [InlineData("--players 3 --out S", "--minutes M")]
    [InlineData("--players 3 --minutes 1", "--out DIR")]
    [InlineData("--players 0 --minutes 1 --out S", "from 1 to 2147483647")]
    [InlineData("--players 3 --minutes -1 --out S", "above 0")]
    [InlineData("--players 3 --minutes 1 --out S --seed 99999999999", "from -2147483648 to 2147483647")]
    [InlineData("--players 3 --minutes 1 --out S --skill-spread 0.9..0.2", "A..B")]
    [InlineData("--players 3 --minutes 1 --out S --skill-spread 2", "A..B")]
    [InlineData("--players 3 --minutes 1 --out S --quit base=2", "'--quit'")]
    [InlineData("--players 3 --minutes 1 --out S --jobs", "needs a value")]
    [InlineData("--players 3 --minutes 1 --out S --fast", "unknown option '--fast'")]
    public void A_bad_command_line_is_refused_naming_what_is_wrong(string line, string message) =>
        Assert.Contains(message, Assert.Throws<ArgumentException>(() => SimulationOptions.Parse(line.Split(' '))).Message);

    [Fact]
    public void The_same_seed_draws_the_same_players_with_skills_inside_the_spread()
    {
        var options = SimulationOptions.Parse(["--players", "200", "--minutes", "1", "--out", "S", "--skill-spread", "0.4..0.6"]);

        var players = SimulatedPlayer.Draw(options);

        Assert.Equal(players, SimulatedPlayer.Draw(options));
        // Only the seed differs from the first draw, so this holds only while the default seed is
        // something other than 2.
        Assert.NotEqual(players, SimulatedPlayer.Draw(options with { Seed = 2 }));
        Assert.All(players, p => Assert.InRange(p.Skill, 0.4, 0.6));
        Assert.Equal(200, players.Select(p => p.Seed).Distinct().Count());
        Assert.Equal(["p0001", "p0002"], players.Take(2).Select(p => p.Name));
        Assert.Equal(Path.Combine("S", "p0200"), players[^1].Folder);
    }

    /// <summary>
    /// The bar has 30 cells and rounds down: 10 of 40 players gives 7.5, so 7 are filled. The time
    /// left is elapsed × remaining ÷ done, here 12 s × 30 ÷ 10 = 36 s, and is a question mark while
    /// done is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 0, 0, "[------------------------------] 0/40 players  0 levels  0:00 elapsed  ~? left")]
    [InlineData(10, 40, 312, 12, "[#######-----------------------] 10/40 players  312 levels  0:12 elapsed  ~0:36 left")]
    [InlineData(40, 40, 1210, 3725, "[##############################] 40/40 players  1210 levels  1:02:05 elapsed  ~0:00 left")]
    public void The_progress_line_shows_players_levels_elapsed_and_remaining_time(int done, int total, int levels, int seconds, string text) =>
        Assert.Equal(text, ProgressLine.Text(done, total, levels, TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_progress_is_redrawn_in_place_on_the_terminal_even_behind_the_escaping_console_writer()
    {
        var terminal = new StringWriter();
        var progress = new ProgressLine(TextWriter.Null, terminal, 40);

        progress.Show(1, 30, TimeSpan.FromSeconds(1));
        progress.Show(2, 61, TimeSpan.FromSeconds(2));
        progress.End();

        // Each redraw begins with a carriage return, so the split leaves an empty first piece; End
        // puts the newline after the last one.
        Assert.Equal(["", ProgressLine.Text(1, 40, 30, TimeSpan.FromSeconds(1)), ProgressLine.Text(2, 40, 61, TimeSpan.FromSeconds(2)) + "\n"], terminal.ToString().Split('\r'));
        Assert.True(Fistfall.Game.Cli.ConsoleWriter.IsConsole(new Fistfall.Game.Cli.ConsoleWriter(Console.Out)));
        Assert.False(Fistfall.Game.Cli.ConsoleWriter.IsConsole(new Fistfall.Game.Cli.ConsoleWriter(terminal)));
    }
}
