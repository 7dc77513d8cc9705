namespace Fistfall.Engine.Rendering;

/// <summary>
/// Distance fog: lit surfaces fade toward <see cref="Color"/> from <see cref="Start"/> metres from the camera,
/// wholly hidden in it at <see cref="End"/>, along a smooth curve. <see cref="None"/> (the default) draws no fog.
/// </summary>
public readonly record struct Fog(Color Color, float Start, float End)
{
    /// <summary>No fog at all.</summary>
    public static readonly Fog None = new(Color.Clear, 0, 0);

    /// <summary>Whether the fog shows: its end lies beyond its start.</summary>
    public bool IsOn => End > Start && Start >= 0;
}
