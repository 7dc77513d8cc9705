/*
 * Checks how the report compares test groups, once from journals on disk and once from bare
 * figures. The first test writes installs through the fixture, opens them as a database and reads
 * the figures; the second builds two GroupFigure values directly, so only the arithmetic of
 * Against is at stake. xUnit makes a new instance for each case, so no case sees another's
 * folders.
 */
using Fistfall.Report.Data;
using Fistfall.Report.Figures;

namespace Fistfall.Report.Tests;

public sealed class GroupTests : IDisposable
{
    private readonly InstallFixture _installs = new();

    [Fact]
    public void Installs_are_split_by_their_ab_group_and_compared_with_the_first()
    {
        _installs.Install("a1", "CCCL", abGroup: "speed_1.0");
        _installs.Install("a2", "CL", abGroup: "speed_1.0");
        _installs.Install("b1", "CCCCCL", abGroup: "speed_1.5");
        _installs.Install("b2", "CCCCL", abGroup: "speed_1.5");
        // Belongs to no group, so it must neither add a group name nor change the two player
        // counts.
        _installs.Install("none", "CL");

        using var database = JournalDatabase.Open(FolderScan.Find([_installs.Root], TextWriter.Null), TextWriter.Null);
        var figures = ReportFigures.Read(database);

        Assert.Equal(["speed_1.0", "speed_1.5"], figures.GroupNames);
        // Clears per install are 3 and 1 (mean 2.0), then 5 and 4 (mean 4.5); the trailing L
        // starts a level without clearing it.
        var cleared = figures.Groups.Where(g => g.Metric == "levels cleared").ToList();
        Assert.Equal((2L, 2.0), (cleared[0].Players, cleared[0].Mean));
        Assert.Equal((2L, 4.5), (cleared[1].Players, cleared[1].Mean));
        var (difference, low, high) = cleared[1].Against(cleared[0]);
        Assert.Equal(2.5, difference, 9);
        Assert.True(low < difference && difference < high);
    }

    [Theory]
    // means 10 and 12, sd 2 and 4, 4 players each: standard error sqrt(4/4 + 16/4) = sqrt(5)
    [InlineData(10, 2, 4, 12, 4, 4, 2, 2 - 1.96 * 2.2360679775, 2 + 1.96 * 2.2360679775)]
    // one player a side has no spread to measure: the interval is the difference itself
    [InlineData(3, 0, 1, 5, 0, 1, 2, 2, 2)]
    public void The_difference_has_a_normal_95_percent_interval(double m0, double s0, long n0, double m1, double s1, long n1, double d, double low, double high)
    {
        var (difference, l, h) = new GroupFigure("b", "x", n1, m1, s1).Against(new GroupFigure("a", "x", n0, m0, s0));

        Assert.Equal(d, difference, 9);
        Assert.Equal(low, l, 6);
        Assert.Equal(high, h, 6);
    }

    public void Dispose() => _installs.Dispose();
}
