namespace Fistfall.Engine.Rendering;

/// <summary>
/// The world's drawing quality: the active render pipeline asset, and an optional fixed quality that takes its
/// place for a whole run (a player's or a measurement's choice). Main thread only.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The asset the scene is drawn with; null: <see cref="RenderQuality.Default"/>.</summary>
    public RenderPipelineAsset? RenderPipeline { get; set; }

    /// <summary>When set, drawing uses this quality whatever the active asset says, and adaptive quality holds still.</summary>
    public RenderQuality? Fixed { get; set; }

    /// <summary>The quality drawing uses now: the fixed one, else the active asset's, else the default.</summary>
    public RenderQuality Current => Fixed ?? (RenderPipeline is { } asset ? RenderQuality.Of(asset) : RenderQuality.Default);
}
