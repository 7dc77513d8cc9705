/*
 * Covers the language, offline and haptics behaviour reachable from the command line. Some tests
 * only parse options, while others play seeded headless runs in temporary folders and read the
 * summary line or the service logs afterwards. `Completed` turns a run into its number of finished
 * levels, so runs of different length or connection can be compared.
 */
using System.Text.RegularExpressions;
using Fistfall.Game.Cli;
using Fistfall.Sdk.Haptics;

namespace Fistfall.Game.Tests.Tracking;

/// <summary>The command line's developer options, and what a headless run leaves for <c>fistfall events</c>.</summary>
public sealed partial class DeveloperOptionsTests
{
    /// <summary>
    /// The pattern yields null unless both flags were also parsed, so one comparison covers all
    /// three options.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8")]
    [InlineData("zh-Hans")]
    [InlineData("en")]
    public void The_language_option_takes_a_locale_code(string code) =>
        Assert.Equal(code, GameOptions.Parse(["--lang", code, "--cursor", "--offline"]) is { Cursor: true, Offline: true } o ? o.Lang : null);

    [Theory]
    [InlineData("Japanese")]
    [InlineData("ja JP")]
    public void A_language_that_is_no_locale_code_is_refused_with_a_hint(string code)
    {
        using var folder = new GameFolder();
        var (exit, output) = folder.Run("--lang", code);

        Assert.Equal(2, exit);
        Assert.Contains($"option '--lang' takes a locale code such as en, ja, zh_CN or zh_TW, not '{code}'", output);
    }

    [Fact]
    public void Offline_the_no_connection_window_holds_the_game_at_the_first_level_end_past_the_tolerance()
    {
        using var offline = new GameFolder();
        using var longer = new GameFolder();
        using var online = new GameFolder();

        // Doubling the frames from 1500 to 3000 must add no level, which shows the game is held
        // and not just slow. The online run must beat it by at least two: with 2 held, it needs 4
        // or more. Separate folders keep saved progress from carrying over.
        var held = Completed(offline, 1500, "--offline");
        Assert.Equal(held, Completed(longer, 3000, "--offline"));
        Assert.InRange(held, 1, 2);
        Assert.True(Completed(online, 1500) > held + 1);
    }

    [Fact]
    public void A_played_run_records_its_pulses_where_events_shows_them()
    {
        using var folder = new GameFolder();
        folder.Play();

        // A headless run is far faster than the wall clock, so most pulses fall inside the 0.125 s spacing; some pass.
        var pulses = Fistfall.Testing.ServiceLog.Calls(folder.DataDir, HapticsSdk.LogFileName, "vibrate");
        Assert.NotEmpty(pulses);
        Assert.All(pulses, p => Assert.Contains(p.GetProperty("milliseconds").GetInt64(), new long[] { 5, 100 }));
        var (_, events) = folder.Run(EventsCommand.Name, "--last", "500");
        Assert.Matches(@"haptics\s+vibrate\s+milliseconds=(5|100)", events);
    }

    /// <summary>The levels a headless autoplay run of <paramref name="frames"/> frames completes.</summary>
    private static int Completed(GameFolder folder, int frames, params string[] extra)
    {
        var (exit, output) = folder.Run(["--headless", "--autoplay", "--seed", "1", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extra]);
        Assert.Equal(0, exit);
        // If the summary is missing the group is empty and `int.Parse` throws, so a broken run is
        // not mistaken for zero levels.
        return int.Parse(Summary().Match(output).Groups["completed"].Value);
    }

    [GeneratedRegex(@"levelsCompleted=(?<completed>\d+)")]
    private static partial Regex Summary();
}
