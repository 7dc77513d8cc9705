/*
 * Follows the service's render quality from the first start to the automatic changes between
 * levels. A start turns a wanted density into a render size, picks a pipeline asset by shadow map
 * size and stores the density that took effect. Later, OnLevelStart measures the frame rate of the
 * window since the previous call and moves density, sample count or shadow cascades up or down.
 * OnScreen prepares screen and record before the start, PlayOneWindow runs one such measurement,
 * and Lines reads the outcome from the log.
 */
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Storage;
using Zelvik.HyperCasual;
using static Zelvik.HyperCasual.SystemService;

namespace Zelvik.Kit.Tests.System;

public sealed class ResolutionTests
{
    /// <summary>
    /// Must equal the service's own preference key; the tests both plant a record under it and read
    /// the saved one back.
    /// </summary>
    private const string Key = "Zelvik.HyperCasual.SystemService.SaveData";

    /// <summary>A service on a screen of this size and density, with a stored record when given, not started yet.</summary>
    private static KitScene OnScreen(int width, int height, float dpi, double step = 1.0 / 60, SaveData? record = null) =>
        new(step, beforeStart: f =>
        {
            // Screen and record are set before the service starts, because the start reads both.
            KitScene.Screen(f, width, height, dpi);
            if (record is not null) f.World.Preferences.SetString(Key, JsonUtility.ToJson(record, KitJsonContext.Records.SystemServiceSaveData));
        });

    /// <summary>
    /// The prefixes must be exact: "TryChangeReso: " announces a change, while "TryChangeResolution
    /// fps=" only reports a measurement, and neither matches the other.
    /// </summary>
    private static List<string> Lines(KitScene scene, string prefix) =>
        scene.Fixture.Lines.Select(l => l.Message).Where(m => m.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The scale is wanted over physical density: 250 / 400 = 0.625 turns 1080x2400 into 675x1500,
    /// with 675 rounded up to 676, a multiple of 4. In the second row 150 / 320 would make the
    /// smaller side 337.5; it is held at 480, so the scale becomes 480 / 720 and the stored density
    /// 320 × 2/3 = 213.33. In the last row the wanted 250 exceeds the screen's 96, so the scale
    /// stays 1 and 96 is stored.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 400, 250, 676, 1500, 250f, "SetReso: 676x1500 physicalDpi=400 settingDpi=250 1080x2400 scale=0.625 shadow=2048 msaa=1 index=1 cascadeS=False")]
    [InlineData(720, 1280, 320, 150, 480, 856, 213.33333f, "SetReso: 480x856 physicalDpi=320 settingDpi=150 720x1280 scale=0.6666667 shadow=1024 msaa=1 index=0 cascadeS=False")]
    [InlineData(2400, 1080, 400, 150, 1068, 480, 177.77779f, "SetReso: 1068x480 physicalDpi=400 settingDpi=150 2400x1080 scale=0.44444445 shadow=2048 msaa=1 index=1 cascadeS=False")]
    [InlineData(540, 960, 96, 250, 540, 960, 96f, "SetReso: 540x960 physicalDpi=96 settingDpi=250 540x960 scale=1 shadow=1024 msaa=1 index=0 cascadeS=False")]
    public void The_start_applies_the_wanted_dots_per_inch_as_a_render_size_and_stores_what_took_effect(
        int width, int height, float dpi, float wanted, int renderWidth, int renderHeight, float stored, string line)
    {
        using var scene = OnScreen(width, height, dpi);
        // Set between construction and start, since a start without a record takes its density
        // from here.
        scene.Service.resolutionSettings.defaultUrpDpi = wanted;

        scene.Start();

        Assert.Equal([line], Lines(scene, "SetReso: "));
        Assert.Equal((renderWidth, renderHeight), scene.Fixture.World.Screen.RenderSize);
        Assert.Equal(stored, scene.Service.ScreenDpi, 3);
        var asset = scene.Fixture.World.Quality.RenderPipeline!;
        Assert.Contains(asset, scene.Service.resolutionSettings.urpAssets);
        Assert.Equal((1, 1, 64f, 1f), (asset.MsaaSampleCount, asset.ShadowCascadeCount, asset.ShadowDistance, asset.RenderScale));
        // Only the last case renders at the screen's full density, so only there is the flag true.
        Assert.Equal(stored >= dpi, scene.Service.HasHighPerformance);
    }

    /// <summary>
    /// A larger side of 2400 needs the 4096 map. 5000 is above them all, so the largest is used and
    /// the index is logged as -1. 960 fits 1024, found first at index 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1024, 2048, 4096 }, 1080, 2400, "shadow=4096", "index=2")]
    [InlineData(new[] { 1024, 2048, 4096 }, 2250, 5000, "shadow=4096", "index=-1")]
    [InlineData(new[] { 4096, 1024, 4096 }, 2250, 5000, "shadow=4096", "index=-1")]
    [InlineData(new[] { 2048, 1024, 1024 }, 540, 960, "shadow=1024", "index=1")]
    public void The_asset_is_the_smallest_shadow_map_above_the_larger_side_or_the_largest_one(int[] resolutions, int width, int height, string shadow, string index)
    {
        using var scene = OnScreen(width, height, 96);
        var assets = resolutions.Select(r => new RenderPipelineAsset(r)).ToArray();
        scene.Service.resolutionSettings.urpAssets = assets;
        // Equal to the screen's density, so the scale is 1 and the sides in the data are the
        // rendered ones.
        scene.Service.resolutionSettings.defaultUrpDpi = 96;

        scene.Start();

        // Whole words are compared, so that index=1 cannot be mistaken for part of a longer value.
        var words = Lines(scene, "SetReso: ").Single().Split(' ');
        Assert.Contains(shadow, words);
        Assert.Contains(index, words);
        // Among equals the first one is taken.
        var chosen = scene.Fixture.World.Quality.RenderPipeline!;
        // Compared by reference, because assets with equal shadow maps cannot be told apart by
        // their size.
        Assert.Same(assets.First(a => a.MainLightShadowmapResolution == chosen.MainLightShadowmapResolution), chosen);
    }

    [Theory]
    // A desktop screen under the default 250 dots per inch: the picture is the screen's size on every start.
    [InlineData(540, 960, 96, 250)]
    [InlineData(1920, 1080, 96, 250)]
    // A phone above them: the picture is scaled down alike on every start.
    [InlineData(1080, 2400, 400, 250)]
    // The least-side rule raising the density.
    [InlineData(720, 1280, 320, 150)]
    public void A_new_record_picks_the_asset_that_the_next_start_picks_from_the_density_it_stored(int width, int height, float dpi, float wanted)
    {
        // The first start works from the wanted density, the second from the density the first one
        // stored. If they chose differently, the picture would change on the second launch without
        // a measurement.
        float stored;
        string first;
        using (var scene = OnScreen(width, height, dpi))
        {
            scene.Service.resolutionSettings.defaultUrpDpi = wanted;
            scene.Start();
            stored = scene.Service.ScreenDpi;
            first = Lines(scene, "SetReso: ").Single();
        }
        using var next = OnScreen(width, height, dpi, record: new SaveData(stored, false));

        next.Start();

        // Only the asset's words are compared; others may differ, such as settingDpi, which shows
        // the wanted density on a first start.
        string Asset(string line) => string.Join(' ', line.Split(' ').Where(w => w.StartsWith("shadow=") || w.StartsWith("index=")));
        Assert.Equal(Asset(first), Asset(Lines(next, "SetReso: ").Single()));
    }

    /// <summary>
    /// The message carries the side after scaling: 2400 × 0.625 = 1500 in the second case. So the
    /// render size is worked out before the asset is looked up.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 96, 250, "解像度がありえない: 960")]
    [InlineData(1080, 2400, 400, 250, "解像度がありえない: 1500")]
    public void An_empty_asset_list_stops_the_start_with_the_larger_rendered_side_in_the_message(int width, int height, float dpi, float wanted, string message)
    {
        using var scene = OnScreen(width, height, dpi);
        scene.Service.resolutionSettings.defaultUrpDpi = wanted;
        scene.Service.resolutionSettings.urpAssets = [];

        var error = Assert.Throws<InvalidOperationException>(scene.Start);

        Assert.Equal(message, error.Message);
        // The failure comes before a pipeline is assigned.
        Assert.Null(scene.Fixture.World.Quality.RenderPipeline);
    }

    /// <summary>
    /// A sample count of 3 or 0 becomes 1, while 4 is kept. Cascades on means 2 cascades and a
    /// distance of 256; off means 1 and 64.
    /// </summary>
    [Theory]
    [InlineData(3, true, 1, 2, 256f)]
    [InlineData(0, false, 1, 1, 64f)]
    [InlineData(4, false, 4, 1, 64f)]
    public void A_stored_quality_reaches_the_asset_with_unknown_sample_counts_taken_as_one(int msaa, bool cascades, int samples, int cascadeCount, float distance)
    {
        using var scene = OnScreen(540, 960, 96, record: new SaveData(96, cascades) { msaa = msaa });

        scene.Start();

        var asset = scene.Fixture.World.Quality.RenderPipeline!;
        Assert.Equal((samples, cascadeCount, distance), (asset.MsaaSampleCount, asset.ShadowCascadeCount, asset.ShadowDistance));
        Assert.EndsWith($"msaa={samples} index=0 cascadeS={cascades}", Lines(scene, "SetReso: ").Single());
    }

    [Fact]
    public void The_shadow_distance_override_wins_until_cleared()
    {
        using var scene = OnScreen(540, 960, 96, record: new SaveData(96, true));
        scene.Start();
        var asset = scene.Fixture.World.Quality.RenderPipeline!;

        scene.Service.SetShadowDistanceOverride(30);
        Assert.Equal(30, asset.ShadowDistance);
        scene.Service.ClearShadowDistanceOverride();
        // Clearing brings back the distance that belongs to the record's quality, 256 with
        // cascades on, not the value before the last call.
        Assert.Equal(256, asset.ShadowDistance);
        // The override edits the asset in use and does not swap it.
        Assert.Same(asset, scene.Fixture.World.Quality.RenderPipeline);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void An_override_that_is_no_distance_is_refused_with_one_line_and_the_previous_one_holds_through_later_quality_changes(float value)
    {
        // A frame step of 0.05 is 20 fps, slow enough that the check below does change the quality
        // and applies it anew.
        using var scene = OnScreen(1080, 2400, 400, 0.05, new SaveData(250, false));
        scene.Start();
        scene.Service.SetShadowDistanceOverride(30);

        scene.Service.SetShadowDistanceOverride(value);

        Assert.Equal(30, scene.Fixture.World.Quality.RenderPipeline!.ShadowDistance);
        Assert.Single(Lines(scene, "SetShadowDistanceOverride: "));
        scene.Service.OnLevelStart(false);
        // 180 frames of 0.05 s make the 9 s window that the next OnLevelStart evaluates.
        scene.Fixture.Frames(9 * 20);
        scene.Service.OnLevelStart(false);
        Assert.Single(Lines(scene, "TryChangeReso: "));
        // The change has set the asset up again, and the last accepted override, 30, is still in
        // force.
        Assert.Equal(30, scene.Fixture.World.Quality.RenderPipeline!.ShadowDistance);
    }

    /// <summary>Starts, opens a level window, plays it for 9 s of frames of <paramref name="step"/> and starts the next level (the check).</summary>
    private static void PlayOneWindow(KitScene scene, double step)
    {
        scene.Start();
        scene.Service.OnLevelStart(false);
        // Rounded up so that the window does not fall short of 9 s: at a step of 0.016, 562.5
        // becomes 563 frames.
        scene.Fixture.Frames((int)Math.Ceiling(9 / step));
        scene.Service.OnLevelStart(false);
    }

    /// <summary>
    /// A step up multiplies the density by 1.1 and a step down by 0.9: 250 → 275 → 302.5, 250 →
    /// 225, and 250 → 225 → 202.5. The second step up is taken because 400 / √2 is about 283.
    /// </summary>
    [Theory]
    // 62.5 fps at 60 Hz: up twice, since 275 is still below 400 / √2.
    [InlineData(0.016, 250f, 302.5f, "TryChangeReso: fps=62.50 dpi: 250 -> 302.5 aa: 1 -> 1 shadow: False -> False")]
    // A first check at 40 fps: the previous rate is taken as 60 and the dots per inch as unchanged, so one step down.
    [InlineData(0.025, 250f, 225f, "TryChangeReso: fps=40.00 dpi: 250 -> 225 aa: 1 -> 1 shadow: False -> False")]
    // 20 fps is below 60 × 0.4 as well: two steps down.
    [InlineData(0.05, 250f, 202.5f, "TryChangeReso: fps=20.00 dpi: 250 -> 202.49998 aa: 1 -> 1 shadow: False -> False")]
    public void A_check_moves_along_the_ladder_by_the_measured_frame_rate(double step, float start, float after, string line)
    {
        using var scene = OnScreen(1080, 2400, 400, step, new SaveData(start, false));

        PlayOneWindow(scene, step);

        Assert.Equal([line], Lines(scene, "TryChangeReso: "));
        Assert.Equal(after, scene.Service.ScreenDpi, 2);
        var record = scene.Service.Record!;
        // The record keeps the measured rate and the density it was measured at, not the new
        // density, so that the next check can compare against them.
        Assert.Equal(1 / step, record.prevFps, 2);
        Assert.Equal(start, record.prevUrpDpi);
        // One line from the start and one from the change, so two steps in one check are applied
        // together.
        Assert.Equal(2, Lines(scene, "SetReso: ").Count);
        // The change was saved with the record.
        var saved = JsonUtility.FromJson(scene.Fixture.World.Preferences.GetString(Key), KitJsonContext.Records.SystemServiceSaveData)!;
        // Read back from the preferences, which shows that the check itself saves without waiting
        // for a shutdown.
        Assert.Equal((record.urpDpi, record.prevFps), (saved.urpDpi, saved.prevFps));
    }

    [Fact]
    public void At_the_top_of_the_ladder_a_check_only_logs_its_measurement()
    {
        // Full density, 4 samples and cascades not allowed by the settings: no step up is left,
        // even at 60 fps.
        using var scene = OnScreen(540, 960, 96, 1.0 / 60, new SaveData(96, false) { msaa = 4 });

        PlayOneWindow(scene, 1.0 / 60);

        Assert.Single(Lines(scene, "TryChangeResolution fps="));
        Assert.Empty(Lines(scene, "TryChangeReso: "));
        Assert.Single(Lines(scene, "SetReso: "));
        Assert.Equal(4, scene.Service.Record!.msaa);
    }

    [Fact]
    public void Above_the_screens_own_dots_per_inch_the_ladder_climbs_the_samples_then_the_cascades_when_allowed()
    {
        // The density is already the screen's own, so the first window raises the samples from 2
        // to 4 and only the second turns on cascades.
        using var scene = OnScreen(540, 960, 96, 1.0 / 60, new SaveData(96, false) { msaa = 2 });
        scene.Service.resolutionSettings.shadowCascadeEnabled = true;

        PlayOneWindow(scene, 1.0 / 60);
        // The last OnLevelStart in PlayOneWindow has opened the next window too, so only its
        // frames and the closing call are needed.
        scene.Fixture.Frames(9 * 60);
        scene.Service.OnLevelStart(false);

        Assert.Equal(
            ["TryChangeReso: fps=60.00 dpi: 96 -> 96 aa: 2 -> 4 shadow: False -> False", "TryChangeReso: fps=60.00 dpi: 96 -> 96 aa: 4 -> 4 shadow: False -> True"],
            Lines(scene, "TryChangeReso: "));
        Assert.Equal(2, scene.Fixture.World.Quality.RenderPipeline!.ShadowCascadeCount);
    }

    [Fact]
    public void A_fixed_quality_holds_the_ladder_still()
    {
        // At 20 fps this record would otherwise drop two steps, as in the ladder test above.
        using var scene = OnScreen(1080, 2400, 400, 0.05, new SaveData(250, false));
        scene.Fixture.World.Quality.Fixed = RenderQuality.Parse("low");

        PlayOneWindow(scene, 0.05);

        // Not even the measurement line appears, unlike at the top of the ladder: a fixed quality
        // ends the check before it logs.
        Assert.Empty(Lines(scene, "TryChangeResolution"));
        Assert.Equal(250, scene.Service.ScreenDpi);
    }
}
