using System.Globalization;

namespace Fistfall.Engine.Rendering;

/// <summary>The figures the scene is drawn with: render scale, anti-aliasing samples, shadow-map size, shadow cascades and distance.</summary>
public readonly record struct RenderQuality(float RenderScale, int MsaaSampleCount, int ShadowmapResolution, int ShadowCascadeCount, float ShadowDistance)
{
    /// <summary>Without an asset: full scale, no anti-aliasing, a 1024 shadow map, one cascade over 64 m.</summary>
    public static readonly RenderQuality Default = new(1, 1, 1024, 1, 64);

    /// <summary>The named rungs a run can be fixed at, cheapest first.</summary>
    public static readonly IReadOnlyList<(string Name, RenderQuality Quality)> Rungs =
    [
        ("low", new RenderQuality(0.75f, 1, 1024, 1, 64)),
        ("medium", new RenderQuality(1, 2, 2048, 1, 64)),
        ("high", new RenderQuality(1, 4, 2048, 2, 64)),
    ];

    private static readonly int[] CascadeCounts = [.. Enumerable.Range(1, RenderPipelineAsset.MaxShadowCascades)];

    public static RenderQuality Of(RenderPipelineAsset asset) =>
        new(asset.RenderScale, asset.MsaaSampleCount, asset.MainLightShadowmapResolution, asset.ShadowCascadeCount, asset.ShadowDistance);

    /// <summary>
    /// A rung by name ("low", "medium", "high"), or figures as "scale=0.75,msaa=2,shadow=2048,cascades=1,distance=64"
    /// (any subset; the rest from "high"). Throws <see cref="FormatException"/> with a message for the user otherwise.
    /// </summary>
    public static RenderQuality Parse(string text)
    {
        foreach (var (name, quality) in Rungs)
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return quality;
        if (!text.Contains('=')) throw new FormatException($"unknown quality '{text}': use low, medium, high or figures such as scale=0.75,msaa=2,shadow=2048,cascades=1");

        var result = Rungs[^1].Quality;
        foreach (var part in text.Split(','))
        {
            var pair = part.Split('=', 2);
            var key = pair[0].Trim().ToLowerInvariant();
            var value = pair.Length == 2 ? pair[1].Trim() : "";
            result = key switch
            {
                "scale" => result with { RenderScale = Number(key, value, 0.1f, 2) },
                "msaa" => result with { MsaaSampleCount = Whole(key, value, 1, 2, 4) },
                "shadow" => result with { ShadowmapResolution = Whole(key, value, 256, 512, 1024, 2048, 4096) },
                "cascades" => result with { ShadowCascadeCount = Whole(key, value, CascadeCounts) },
                "distance" => result with { ShadowDistance = Number(key, value, 1, 1000) },
                _ => throw new FormatException($"unknown quality figure '{key}': use scale, msaa, shadow, cascades or distance"),
            };
        }
        return result;
    }

    private static float Number(string key, string text, float min, float max) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new FormatException($"quality figure '{key}' takes a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");

    private static int Whole(string key, string text, params int[] allowed) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && Array.IndexOf(allowed, value) >= 0
            ? value
            : throw new FormatException($"quality figure '{key}' takes one of {string.Join(", ", allowed)}, not '{text}'");
}
