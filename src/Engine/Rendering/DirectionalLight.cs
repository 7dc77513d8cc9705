using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Rendering;

/// <summary>
/// A light from infinitely far away, shining along its object's forward (+Z) direction, plus the ambient light that
/// reaches every surface. The first enabled light is the world's main light, the one the scene is lit by;
/// without any, surfaces show their plain material colour.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Colour of the direct light. Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplier of <see cref="Color"/>. Default 1.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface whatever its facing. Default a dim blue-grey.</summary>
    public Color Ambient { get; set; } = new(0.3f, 0.3f, 0.35f);

    /// <summary>The unit direction the light travels in, world space: the object's forward.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => World.Enlist(this);

    protected internal override void OnDisabled() => World.Delist(this);
}
