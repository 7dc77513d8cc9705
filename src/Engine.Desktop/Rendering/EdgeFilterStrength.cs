namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>How hard the <see cref="EdgeFilter"/> works on each edge.</summary>
internal enum EdgeFilterStrength
{
    /// <summary>The centre and its four neighbours: stair steps softened.</summary>
    Neighbours,

    /// <summary>Each edge followed to its ends and blended by the pixel's place along it: stairs become even ramps.</summary>
    Traced,
}
