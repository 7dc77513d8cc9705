using System.Numerics;

namespace Fistfall.Engine.UI;

/// <summary>A rectangle on the screen in pixels: bottom-left corner and size, y up.</summary>
public readonly record struct ScreenRect(Vector2 Position, Vector2 Size)
{
    public Vector2 Max => Position + Size;

    /// <summary>Whether <paramref name="point"/> lies inside, the low edges included and the high ones not.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Position.X && point.Y >= Position.Y && point.X < Position.X + Size.X && point.Y < Position.Y + Size.Y;
}
