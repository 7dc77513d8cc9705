/*
 * Drives MonitorFigures with made-up times and window sizes, and a counting query in place of the
 * display server. Each query returns 96 plus its own number as the dpi, so 97 or 98 shows which
 * query the held value came from.
 */
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop.Window;

namespace Fistfall.Desktop.Tests.Window;

/// <summary>The monitor's figures are asked of the display server twice a second at most, and at once when the window changes size.</summary>
public sealed class MonitorFiguresTests
{
    private int _asked;

    private MonitorFigures Figures() => new(() => (96f + ++_asked, RefreshRate.FromHertz(60)));

    [Theory]
    [InlineData(0.1, 540, 960, 1, 97)]
    [InlineData(0.49, 540, 960, 1, 97)]
    [InlineData(0.5, 540, 960, 2, 98)]
    [InlineData(0.2, 1080, 1920, 2, 98)]
    public void Figures_are_asked_again_only_after_the_interval_or_a_resize(double later, int width, int height, int timesAsked, float dpi)
    {
        var figures = Figures();
        figures.Follow(10, 540, 960);
        figures.Follow(10 + later, width, height);
        Assert.Equal((timesAsked, dpi), (_asked, figures.Dpi));
        Assert.Equal(RefreshRate.FromHertz(60), figures.Rate);
    }

    [Fact]
    public void A_frame_loop_asks_about_twice_a_second()
    {
        var figures = Figures();
        // The 600 frames run from 0 to 2.995 s, so the queries fall at 0, 0.5, 1, 1.5, 2 and 2.5
        // s.
        for (var frame = 0; frame < 600; frame++) figures.Follow(frame / 200.0, 540, 960);
        Assert.Equal(6, _asked);
    }
}
