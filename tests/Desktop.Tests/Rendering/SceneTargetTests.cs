using Fistfall.Engine.Desktop.Rendering;

namespace Fistfall.Desktop.Tests.Rendering;

public sealed class SceneTargetTests
{
    [Theory]
    // One sample: straight into the window at its size, else a plain picture scaled onto it.
    [InlineData(1, true, 4, true, nameof(SceneTargetKind.Window))]
    [InlineData(1, false, 2, true, nameof(SceneTargetKind.Plain))]
    // A driver that gives two when asked for two multisamples as asked.
    [InlineData(2, true, 2, true, nameof(SceneTargetKind.Multisampled))]
    [InlineData(4, false, 2, true, nameof(SceneTargetKind.Multisampled))]
    // One that rounds two up to four multisamples at a cost per sample: edge filters, the traced one for four.
    [InlineData(2, true, 4, true, nameof(SceneTargetKind.EdgeFiltered))]
    [InlineData(2, false, 4, true, nameof(SceneTargetKind.EdgeFiltered))]
    [InlineData(4, true, 4, true, nameof(SceneTargetKind.EdgeTraced))]
    [InlineData(4, false, 8, true, nameof(SceneTargetKind.EdgeTraced))]
    // The traced filter has its shader write the stencil; without that, four samples are multisampled as asked.
    [InlineData(2, true, 4, false, nameof(SceneTargetKind.EdgeFiltered))]
    [InlineData(4, true, 4, false, nameof(SceneTargetKind.Multisampled))]
    public void A_rung_is_drawn_the_way_its_driver_makes_cheapest(int samples, bool atWindowSize, int givenForTwo, bool shaderStencil, string expected) =>
        Assert.Equal(expected, SceneTarget.KindFor(samples, atWindowSize, givenForTwo, shaderStencil).ToString());
}
