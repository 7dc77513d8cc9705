using Fistfall.Engine.Desktop.Rendering;

namespace Fistfall.Desktop.Tests.Rendering;

public sealed class SceneTargetTests
{
    [Theory]
    // One sample: straight into the window at its size, else a plain picture scaled onto it.
    [InlineData(1, true, 4, nameof(SceneTargetKind.Window))]
    [InlineData(1, false, 2, nameof(SceneTargetKind.Plain))]
    // A driver that gives two when asked for two multisamples as asked.
    [InlineData(2, true, 2, nameof(SceneTargetKind.Multisampled))]
    [InlineData(4, false, 2, nameof(SceneTargetKind.Multisampled))]
    // One that rounds two up to four multisamples at a cost per sample: edge filters, the traced one for four.
    [InlineData(2, true, 4, nameof(SceneTargetKind.EdgeFiltered))]
    [InlineData(2, false, 4, nameof(SceneTargetKind.EdgeFiltered))]
    [InlineData(4, true, 4, nameof(SceneTargetKind.EdgeTraced))]
    [InlineData(4, false, 8, nameof(SceneTargetKind.EdgeTraced))]
    public void A_rung_is_drawn_the_way_its_driver_makes_cheapest(int samples, bool atWindowSize, int givenForTwo, string expected) =>
        Assert.Equal(expected, SceneTarget.KindFor(samples, atWindowSize, givenForTwo).ToString());
}
