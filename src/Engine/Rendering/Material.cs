using Fistfall.Engine.Resources;

namespace Fistfall.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, optionally multiplied by a texture, lit by the scene's directional light.
/// One material may be shared by many renderers; changing it changes all of them. Main thread only.
/// </summary>
public sealed class Material
{
    /// <summary>The surface colour (alpha below 1 blends with what is behind). Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A picture multiplied with <see cref="Color"/>, over the mesh's texture coordinates; null: the colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>
    /// How strongly an upward-facing surface shows a soft tone variation laid over the world's ground plane (patches,
    /// a fine mottle, faint tile seams), so that a wide flat floor reads as a surface: 0 (plain, the default) to 1.
    /// </summary>
    public float Grain
    {
        get => _grain;
        set => _grain = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "grain runs from 0 to 1");
    }
    private float _grain;

    /// <summary>Whether the surface shows its own colour as it is, neither lit nor shaded nor fogged: lamps, lit windows. Default false.</summary>
    public bool Unlit { get; set; }
}
