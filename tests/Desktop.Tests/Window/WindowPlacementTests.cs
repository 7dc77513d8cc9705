/*
 * Checks how a window's place and size are chosen for a monitor, and how they are saved and loaded
 * again. Fit is tested with plain numbers, while Save and Load work on a window.json in a
 * temporary folder of the test's own.
 */
using Fistfall.Engine.Desktop.Window;

namespace Fistfall.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-placement-").FullName;

    [Theory]
    [InlineData(1366, 768, 388, 691)]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(3840, 2160, 540, 960)]
    [InlineData(600, 2000, 540, 960)]
    [InlineData(500, 2000, 450, 800)]
    public void A_new_window_is_portrait_and_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        // On 768 rows the height stops at 691, nine tenths rounded down, and the width follows
        // from 540:960 as 388. On the monitor 500 wide the width is the limit: 450, which gives a
        // height of 800.
        var placement = WindowPlacement.Fit(null, 540, 960, 0, 0, monitorWidth, monitorHeight);

        Assert.Equal((width, height), (placement.Width, placement.Height));
        Assert.True(placement.Height <= monitorHeight * WindowPlacement.MaxHeightShare);
        Assert.Equal(((monitorWidth - placement.Width) / 2, (monitorHeight - placement.Height) / 2), (placement.X, placement.Y));
    }

    [Theory]
    [InlineData(100, 50, 400, 700, true)]
    [InlineData(1000, 50, 400, 700, false)]
    [InlineData(-20, 50, 400, 700, false)]
    [InlineData(100, 50, 400, 800, false)]
    [InlineData(100, 50, 20, 30, false)]
    public void A_remembered_placement_is_kept_only_while_it_lies_on_the_monitor(int x, int y, int width, int height, bool kept)
    {
        var remembered = new WindowPlacement(x, y, width, height);
        // On this monitor 1000 + 400 passes the right edge, 50 + 800 passes the bottom and -20
        // starts left of it. The 20 by 30 window lies fully inside and is refused for its size.
        var placement = WindowPlacement.Fit(remembered, 540, 960, 0, 0, 1366, 768);
        Assert.Equal(kept, placement == remembered);
    }

    [Fact]
    public void A_placement_comes_back_from_its_file()
    {
        var path = Path.Combine(_folder, "window.json");
        new WindowPlacement(12, 34, 500, 880).Save(path);
        Assert.Equal(new WindowPlacement(12, 34, 500, 880), WindowPlacement.Load(path));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_is_not_written_through()
    {
        var path = Path.Combine(_folder, "window.json");
        var victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(path + ".tmp", victim);

        new WindowPlacement(12, 34, 500, 880).Save(path);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(path).LinkTarget);
        // Loading the placement shows that the save still went through, and was not merely given
        // up because of the link.
        Assert.Equal(new WindowPlacement(12, 34, 500, 880), WindowPlacement.Load(path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"x\":1")]
    [InlineData("{\"x\":\"left\",\"y\":0,\"width\":500,\"height\":800}")]
    [InlineData("[1,2,3,4]")]
    [InlineData("{\"x\":1,\"y\":2}")]
    public void A_damaged_file_gives_no_placement(string text)
    {
        var path = Path.Combine(_folder, "window.json");
        File.WriteAllText(path, text);
        // Text that does not parse, a root that is no object, a value of the wrong type and
        // missing fields must all end in null; an exception out of Load would fail the test.
        Assert.Null(WindowPlacement.Load(path));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
