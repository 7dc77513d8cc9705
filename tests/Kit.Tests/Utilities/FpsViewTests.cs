/*
 * Runs frames of a chosen length through a started service and compares the readout's text and its
 * frameTime average with values worked out by hand. The view exists in the scene only through the
 * service, so the constructor registers the templates, starts the scene and switches the readout
 * on before it looks the view up. Frames last 1/60 s unless a test sets the platform's Step.
 */
using Fistfall.Engine.Scene;
using Zelvik.HyperCasual;
using Zelvik.Kit.Tests.System;

namespace Zelvik.Kit.Tests.Utilities;

/// <summary>The readout's two moving averages and its text, as the service shows it from its template.</summary>
public sealed class FpsViewTests : IDisposable
{
    private readonly KitScene _scene = new();
    private readonly FpsView _view;

    public FpsViewTests()
    {
        UtilityTemplates.Register(_scene.Fixture.World.Resources);
        _scene.Start();
        _scene.Service.SetEnableFpsView(true);
        _view = _scene.Service.canvasTransform!.SceneObject.GetComponentInChildren<FpsView>()!;
    }

    [Fact]
    public void The_averages_start_from_zero_so_the_first_readout_at_60_frames_a_second_is_1200()
    {
        _scene.Fixture.Frame();

        // The spike mean starts even lower: 0.05 · dt^8, whose 8th root is 0.69 dt.
        Assert.StartsWith($"AVG: 1200.0\nSPK: 87.3\n540x960({_scene.Service.ScreenDpi})\nadT: 0.0", _view.text!.Text);
    }

    [Fact]
    public void One_half_second_frame_pulls_the_spike_rate_far_below_the_average_and_it_recovers_slower()
    {
        // Both means are seeded as if 60 frames a second had run for long. The slow frame then
        // gives 0.95/60 + 0.05 · 0.5 = 0.0408 s, or 24.5 a second; the eighth power lets the spike
        // mean follow that frame almost alone.
        _view.frameTime = 1 / 60f;
        _view.frameTimePowered = MathF.Pow(1 / 60f, 8);
        _scene.Fixture.Platform.Step = 0.5;
        _scene.Fixture.Frame();
        Assert.StartsWith("AVG: 24.5\nSPK: 2.9\n", _view.text!.Text);

        _scene.Fixture.Platform.Step = 1.0 / 60;
        _scene.Fixture.Frames(14);
        Assert.StartsWith("AVG: 35.1\nSPK: 3.2\n", _view.text!.Text);
    }

    [Theory]
    [InlineData(3f, 1 / 30f, 1 / 30f)]   // above 1 acts as 1: the last frame only
    [InlineData(-2f, 0.01f, 0.01f)]      // below 0 acts as 0: frozen at the start values
    public void The_smoothing_factor_is_used_clamped_to_0_and_1(float interpolation, float start, float expected)
    {
        _view.interpolation = interpolation;
        _view.frameTime = start;
        _scene.Fixture.Platform.Step = 1.0 / 30;
        _scene.Fixture.Frames(3);

        Assert.Equal(expected, _view.frameTime, 5);
    }

    [Fact]
    public void Hidden_the_readout_keeps_averaging_but_leaves_its_text_alone()
    {
        _scene.Fixture.Frame();
        var shown = _view.text!.Text;
        _scene.Service.SetEnableFpsView(false);
        _scene.Fixture.Frames(10);

        Assert.False(_view.Visible);
        Assert.Equal(shown, _view.text.Text);
        // Eleven frames count, one shown and ten hidden: starting from zero, n equal frames leave
        // dt · (1 - 0.95^n).
        Assert.Equal(1 / 60f * (1 - MathF.Pow(0.95f, 11)), _view.frameTime, 6);
    }

    public void Dispose() => _scene.Dispose();
}
