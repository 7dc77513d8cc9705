namespace Fistfall.Engine.Rendering;

/// <summary>
/// One quality of the scene's drawing: the main light's shadow-map size is fixed when the asset is made; the
/// anti-aliasing samples, the shadow cascades, the shadow distance and the render scale may change at any time and
/// take effect on the next frame drawn while the asset is the active pipeline (<see cref="QualitySettings"/>).
/// Main thread only.
/// </summary>
public sealed class RenderPipelineAsset
{
    /// <summary>The most shadow cascades a pipeline draws: the renderer holds this many light views and the shader this many matrices.</summary>
    public const int MaxShadowCascades = 2;

    private int _msaaSampleCount = 1;
    private int _shadowCascadeCount = 1;
    private float _shadowDistance = 64;
    private float _renderScale = 1;

    /// <param name="mainLightShadowmapResolution">sides of the main light's shadow map in pixels, 16 to 8192.</param>
    public RenderPipelineAsset(int mainLightShadowmapResolution)
    {
        if (mainLightShadowmapResolution is < 16 or > 8192)
            throw new ArgumentOutOfRangeException(nameof(mainLightShadowmapResolution), mainLightShadowmapResolution, "a shadow map is 16 to 8192 pixels on a side");
        MainLightShadowmapResolution = mainLightShadowmapResolution;
    }

    /// <summary>Sides of the main light's shadow map in pixels; with two cascades each gets half of it.</summary>
    public int MainLightShadowmapResolution { get; }

    /// <summary>Anti-aliasing samples per pixel: 1 (none), 2 or 4. Default 1.</summary>
    public int MsaaSampleCount
    {
        get => _msaaSampleCount;
        set => _msaaSampleCount = value is 1 or 2 or 4 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "anti-aliasing takes 1, 2 or 4 samples");
    }

    /// <summary>Shadow cascades over <see cref="ShadowDistance"/>: 1 to <see cref="MaxShadowCascades"/>. Default 1.</summary>
    public int ShadowCascadeCount
    {
        get => _shadowCascadeCount;
        set => _shadowCascadeCount = value is >= 1 and <= MaxShadowCascades ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"shadows take 1 to {MaxShadowCascades} cascades");
    }

    /// <summary>How far from the camera shadows reach, in metres (above 0). Default 64.</summary>
    public float ShadowDistance
    {
        get => _shadowDistance;
        set => _shadowDistance = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the shadow distance must be above 0");
    }

    /// <summary>The scene's picture size as a share of the screen's render size: above 0, up to 2. Default 1.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = value is > 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the render scale must be above 0 and at most 2");
    }
}
