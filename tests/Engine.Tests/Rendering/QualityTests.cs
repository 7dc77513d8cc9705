/*
 * Checks how render quality is parsed from text, which source of quality wins, which settings an
 * asset refuses, and how the scene's size follows the window. The first tests work on plain
 * objects: RenderQuality.Parse yields a value, and QualitySettings.Current chooses between a fixed
 * quality, the active asset and the default. The last one needs an EngineFixture, because a window
 * resize reaches the screen through a frame.
 */
using Fistfall.Engine.Rendering;

namespace Fistfall.Engine.Tests.Rendering;

public sealed class QualityTests
{
    /// <summary>
    /// Names ignore case. Figures replace single values of the high rung, so "scale=0.5" keeps 4
    /// samples, a 2048 shadow map and 2 cascades, and spaces around the commas do not matter.
    /// </summary>
    [Theory]
    [InlineData("low", 0.75f, 1, 1024, 1)]
    [InlineData("HIGH", 1f, 4, 2048, 2)]
    [InlineData("scale=0.5", 0.5f, 4, 2048, 2)]
    [InlineData("msaa=1, shadow=4096 ,cascades=1", 1f, 1, 4096, 1)]
    public void A_quality_is_a_named_rung_or_figures_over_the_top_rung(string text, float scale, int msaa, int shadow, int cascades)
    {
        var quality = RenderQuality.Parse(text);

        Assert.Equal((scale, msaa, shadow, cascades), (quality.RenderScale, quality.MsaaSampleCount, quality.ShadowmapResolution, quality.ShadowCascadeCount));
    }

    [Theory]
    [InlineData("ultra", "unknown quality 'ultra'")]
    [InlineData("msaa=3", "quality figure 'msaa' takes one of 1, 2, 4, not '3'")]
    [InlineData("scale=abc", "quality figure 'scale' takes a number from 0.1 to 2, not 'abc'")]
    [InlineData("msaa=2,shadow=", "quality figure 'shadow' takes one of")]
    [InlineData("fog=1", "unknown quality figure 'fog'")]
    public void A_bad_quality_is_refused_with_what_was_wrong(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => RenderQuality.Parse(text));

        // Compared as a prefix because the shadow case gives just the start of its message.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void The_current_quality_is_the_fixed_one_then_the_active_assets_then_the_default()
    {
        var settings = new QualitySettings();
        Assert.Equal(RenderQuality.Default, settings.Current);

        var asset = new RenderPipelineAsset(2048) { MsaaSampleCount = 2, ShadowCascadeCount = 2, ShadowDistance = 30, RenderScale = 0.5f };
        settings.RenderPipeline = asset;
        Assert.Equal(new RenderQuality(0.5f, 2, 2048, 2, 30), settings.Current);
        // Current reads the asset when asked rather than copying it on assignment, so a later
        // change shows through.
        asset.MsaaSampleCount = 4;
        Assert.Equal(4, settings.Current.MsaaSampleCount);

        // The asset stays assigned here, which shows that the fixed quality outranks it.
        settings.Fixed = RenderQuality.Parse("low");
        Assert.Equal(RenderQuality.Parse("low"), settings.Current);
    }

    [Fact]
    public void An_asset_refuses_settings_the_renderer_cannot_draw()
    {
        var asset = new RenderPipelineAsset(1024);

        Assert.Throws<ArgumentOutOfRangeException>(() => asset.MsaaSampleCount = 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => asset.ShadowCascadeCount = 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => asset.ShadowDistance = 0);
        // NaN is false in every ordering comparison, so a check written as "below the minimum or
        // above the maximum" would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => asset.RenderScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderPipelineAsset(0));
        // The refused assignments must leave the asset at its defaults.
        Assert.Equal((1, 1, 64f, 1f), (asset.MsaaSampleCount, asset.ShadowCascadeCount, asset.ShadowDistance, asset.RenderScale));
    }

    [Fact]
    public void The_scene_keeps_its_share_of_the_screen_when_the_window_changes_size()
    {
        using var fixture = new EngineFixture();
        fixture.Frame();
        var screen = fixture.World.Screen;
        Assert.Equal((540, 960), screen.SceneSize);

        screen.SetResolution(480, 856, fullScreen: true);
        Assert.Equal((480, 856), screen.SceneSize);
        Assert.True(screen.FullScreenRequested);

        // The player doubles the window: the scene is drawn at the same share of it.
        fixture.Platform.Resize(1080, 1920);
        fixture.Frame();
        // The scene had 480 of 540 and 856 of 960 pixels; the same shares of 1080 by 1920 are 960
        // and 1712. RenderSize keeps the size that was asked for.
        Assert.Equal((960, 1712), screen.SceneSize);
        Assert.Equal((480, 856), screen.RenderSize);

        Assert.Throws<ArgumentOutOfRangeException>(() => screen.SetResolution(0, 856, false));
    }
}
