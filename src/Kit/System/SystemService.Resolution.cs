using System.Globalization;
using Fistfall.Engine.Rendering;

namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Shadow distance set by the game; 0: none, the settings' distance for the cascades applies.</summary>
    private float shadowDistanceOverride;

    /// <summary>The dots per inch the rendering runs at: the save record's <c>urpDpi</c> (0 before <see cref="ManualStart"/>).</summary>
    public float ScreenDpi => saveData?.urpDpi ?? 0f;

    /// <summary>The record's dots per inch reach the screen's own (false before <see cref="ManualStart"/>).</summary>
    public bool HasHighPerformance => saveData is not null && saveData.urpDpi >= physicalDpi;

    /// <summary>
    /// Sets the shadow distance the game wants (above 0) and applies it to the active pipeline asset. A value that is
    /// no distance (infinite, NaN) is refused with one log line and the previous override holds.
    /// </summary>
    public void SetShadowDistanceOverride(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning("SetShadowDistanceOverride: " + Text(value) + " is no distance; the override stays " + Text(shadowDistanceOverride));
            return;
        }
        shadowDistanceOverride = value;
        UpdateShadowDistance();
    }

    /// <summary>Drops the game's shadow distance: the settings' distance for the record's cascades applies again.</summary>
    public void ClearShadowDistanceOverride()
    {
        shadowDistanceOverride = 0;
        UpdateShadowDistance();
    }

    /// <summary>
    /// Applies a quality: picks the pipeline asset by the size of the rendered image, sets its anti-aliasing, cascades
    /// and shadow distance, sets the screen's render size and makes the asset the active pipeline. Returns the dots
    /// per inch in effect (never above the screen's own; the least-side rule can raise them).
    /// </summary>
    /// <exception cref="InvalidOperationException">the settings list no pipeline asset.</exception>
    private float UpdateResolution(float dpi, int msaa, bool shadowCascadeEnabled)
    {
        float w = physicalWidth, h = physicalHeight;
        var d = MathF.Sqrt(w * w + h * h);
        var scale = d / physicalDpi * dpi / d;
        var sw = scale * w;
        var sh = scale * h;
        var minVmin = resolutionSettings.minVmin;
        if (sw < sh && sw < minVmin)
        {
            scale = minVmin / w;
            sw = minVmin;
            sh = scale * h;
        }
        else if (sh <= sw && sh < minVmin)
        {
            scale = minVmin / h;
            sh = minVmin;
            sw = scale * w;
        }
        var s = MathF.Min(scale, 1);
        // The larger side of the image as rendered: past the screen's own density it is the screen's size, so a new
        // record's default density on a low-density screen picks the asset that every later start picks too.
        var m = scale > 1 ? MathF.Max(w, h) : MathF.Max(sw, sh);

        var index = PipelineAssetFor(m, out var asset);
        if (msaa is not (1 or 2 or 4)) msaa = 1;
        asset.MsaaSampleCount = msaa;
        asset.ShadowCascadeCount = shadowCascadeEnabled ? 2 : 1;
        asset.ShadowDistance = shadowDistanceOverride > 0 ? shadowDistanceOverride : resolutionSettings.GetShadowDistance(shadowCascadeEnabled);

        var width = RoundUp4((int)MathF.Ceiling(s * w));
        var height = RoundUp4((int)MathF.Ceiling(s * h));
        Log.Info("SetReso: " + Text(width) + "x" + Text(height) + " physicalDpi=" + Text(physicalDpi) + " settingDpi=" + Text(dpi)
            + " " + Text(w) + "x" + Text(h) + " scale=" + Text(s) + " shadow=" + Text(asset.MainLightShadowmapResolution)
            + " msaa=" + Text(msaa) + " index=" + Text(index) + " cascadeS=" + shadowCascadeEnabled);

        World.Screen.SetResolution(width, height, true);
        asset.RenderScale = 1;
        World.Quality.RenderPipeline = asset;
        return physicalDpi * s;
    }

    /// <summary>
    /// The asset with the smallest shadow-map resolution above <paramref name="m"/> (the first of equals) and its index;
    /// when none is above, the one with the largest resolution (the first of equals) and index −1.
    /// </summary>
    private int PipelineAssetFor(float m, out RenderPipelineAsset asset)
    {
        var assets = resolutionSettings.urpAssets;
        if (assets.Length == 0) throw new InvalidOperationException("解像度がありえない: " + Text(m));
        int above = -1, largest = 0;
        for (var i = 0; i < assets.Length; i++)
        {
            var resolution = assets[i].MainLightShadowmapResolution;
            if (resolution > m && (above < 0 || resolution < assets[above].MainLightShadowmapResolution)) above = i;
            if (resolution > assets[largest].MainLightShadowmapResolution) largest = i;
        }
        asset = assets[above >= 0 ? above : largest];
        return above;
    }

    /// <summary>On the active pipeline asset, when it is one of the candidates: the shadow distance for the record's cascades, or the game's override.</summary>
    private void UpdateShadowDistance()
    {
        if (World.Quality.RenderPipeline is not { } asset || Array.IndexOf(resolutionSettings.urpAssets, asset) < 0) return;
        asset.ShadowDistance = shadowDistanceOverride > 0 ? shadowDistanceOverride : resolutionSettings.GetShadowDistance(saveData?.shadowCascadeEnabled ?? false);
        World.Quality.RenderPipeline = asset;
    }

    /// <summary>(x + 3) with the two lowest bits cleared: the next multiple of 4 for x ≥ 0.</summary>
    private static int RoundUp4(int x) => (x + 3) & ~3;

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
