/*
 * Writes small made-up installs to disk and checks the figures the report derives from them. An
 * install's play is a string of letters, one per attempt: C for a clear, F for a fail and L for
 * leaving during the level. Tests create their installs first, then read them through Figures or
 * through the report's --sql option, and some compare the two routes so that the views and the
 * figures cannot drift apart.
 */
using Fistfall.Report.Data;
using Fistfall.Report.Figures;

namespace Fistfall.Report.Tests;

public sealed class FunnelTests : IDisposable
{
    private readonly InstallFixture _installs = new();

    [Fact]
    public void Levels_are_numbered_by_the_clears_before_them_and_the_funnel_counts_reach_outcomes_and_stops()
    {
        // a: clears 1, fails 2 twice, clears 2, leaves during 3. b: clears 1, leaves during 2. c: fails 1, then stops.
        _installs.Install("a", "CFFCL");
        _installs.Install("b", "CL");
        _installs.Install("c", "F");

        var funnel = Figures();

        // Level 2 shows the counting: a plays it three times (F, F, C) and b once (L), giving 4
        // attempts by 2 players. Restarts are a's two repeats, and the one who stopped is b. Level
        // 3 has no clear, so its median is null rather than 0.
        Assert.Equal(
            [
                new FunnelRow(1, Reached: 3, Attempts: 3, Clears: 2, Fails: 1, Restarts: 0, Stopped: 1, AtTimeLimit: 0, MedianClearSeconds: 10),
                new FunnelRow(2, Reached: 2, Attempts: 4, Clears: 1, Fails: 2, Restarts: 2, Stopped: 1, AtTimeLimit: 0, MedianClearSeconds: 10),
                new FunnelRow(3, Reached: 1, Attempts: 1, Clears: 0, Fails: 0, Restarts: 0, Stopped: 1, AtTimeLimit: 0, MedianClearSeconds: null),
            ],
            funnel.Funnel);
    }

    [Fact]
    public void Play_ended_by_the_runs_time_limit_is_told_apart_from_players_who_stopped()
    {
        // All three end at level 2: a's only run was cut at its frame limit; b quit; c's last run was quit after an earlier one ran out.
        _installs.Install("a", "CL", runsEnded: "frame limit reached");
        _installs.Install("b", "CL", runsEnded: "player quit");
        _installs.Install("c", "CL", runsEnded: ["frame limit reached", "window closed"]);

        var level2 = Figures().Funnel.Single(r => r.Level == 2);
        var timeLimit = ReportRun.Of("--sql", "select player, time_limit from players order by player", _installs.Root);

        // Quit is what remains of Stopped after the time limit's share: 3 - 1 = 2. The last run
        // decides, so c counts as quitting despite an earlier run that hit the limit.
        Assert.Equal((3, 1, 2), (level2.Stopped, level2.AtTimeLimit, level2.Quit));
        // Players are named by the scanned folder and the install's folder below it, so the
        // expected names have to be built from the fixture's root.
        var root = Path.GetFileName(_installs.Root);
        Assert.Equal([[root + "/a", "True"], [root + "/b", "False"], [root + "/c", "False"]], timeLimit.Rows());
    }

    [Fact]
    public void The_sql_count_of_clears_equals_the_funnels_and_the_views_answer_queries()
    {
        _installs.Install("a", "CCFCL");
        _installs.Install("b", "CFL");
        var funnelClears = Figures().Funnel.Sum(r => r.Clears);

        var clears = ReportRun.Of("--sql", "select count(*) from levels where outcome = 'clear'", _installs.Root);
        var players = ReportRun.Of("--sql", "select player, last_level, interstitials from players order by player", _installs.Root);

        Assert.Equal(0, clears.ExitCode);
        Assert.Equal(funnelClears.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(clears.Rows())[0]);
        var root = Path.GetFileName(_installs.Root);
        // The last level is one more than the clears: a has three and ends on 4, b has one and
        // ends on 2. The fails do not move it.
        Assert.Equal([[root + "/a", "4", "1"], [root + "/b", "2", "0"]], players.Rows());
    }

    [Fact]
    public void Interstitials_are_counted_per_minute_of_play_and_spaced_by_the_play_between_them()
    {
        // Six clears of 10 s make exactly one minute of play; the final leave adds nothing. Two
        // interstitials then give 2 per minute, and the single gap between them is 30 s, or three
        // levels' worth of play.
        _installs.Install("a", "CCCCCCL", levelSeconds: 10);

        var adverts = Figures().Adverts;

        Assert.Equal(2, adverts.Interstitials);
        Assert.Equal(1.0, adverts.PlayMinutes, 6);
        Assert.Equal(2.0, adverts.PerMinute(adverts.Interstitials), 6);
        Assert.Equal(30, adverts.MedianSecondsBetweenInterstitials);
        Assert.Equal(0.02, adverts.Revenue, 6);
    }

    public void Dispose() => _installs.Dispose();

    /// <summary>
    /// Scans the folders anew on each call, so installs must be written beforehand. The database is
    /// closed on return, so the figures have to be fully read by then.
    /// </summary>
    private ReportFigures Figures()
    {
        using var database = JournalDatabase.Open(FolderScan.Find([_installs.Root], TextWriter.Null), TextWriter.Null);
        return ReportFigures.Read(database);
    }
}
