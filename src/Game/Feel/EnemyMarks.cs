using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>
/// A centred row of <see cref="Total"/> round marks, one per enemy of the level: the first <see cref="Fallen"/>
/// are filled, the rest are empty rings; the last filled one can be drawn enlarged (<see cref="PopScale"/>) as it
/// pops in. Marks shrink to fit the rectangle's width. The mesh is rebuilt only when a value changes.
/// </summary>
public sealed class EnemyMarks : Graphic
{
    private static readonly Color32 Filled = new(255, 204, 64);
    private static readonly Color32 Outline = new(40, 26, 16, 210);
    private static readonly Color32 Empty = new(255, 255, 255, 120);

    private int total;
    private int fallen;
    private float popScale = 1;

    /// <summary>The row's height, and its widest, pixels.</summary>
    public const float Height = 30, MaxWidth = 300;

    /// <summary>Distance between the marks' middles, pixels, while the row fits <see cref="MaxWidth"/>.</summary>
    public const float Pitch = Height * 1.25f;

    public EnemyMarks() => RaycastTarget = false;

    /// <summary>The width the row of <paramref name="total"/> marks takes: its rectangle is made just that wide, so it hides nothing beside it.</summary>
    public static float WidthFor(int total) => Math.Min(MaxWidth, Pitch * total);

    /// <summary>Enemies of the level.</summary>
    public int Total
    {
        get => total;
        set => SetMeshField(ref total, Math.Max(0, value));
    }

    /// <summary>Enemies fallen so far (held within 0 and <see cref="Total"/> when drawn).</summary>
    public int Fallen
    {
        get => fallen;
        set => SetMeshField(ref fallen, Math.Max(0, value));
    }

    /// <summary>Size of the last filled mark relative to the others. Default 1.</summary>
    public float PopScale
    {
        get => popScale;
        set => SetMeshField(ref popScale, value);
    }

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        if (total == 0) return;
        var rect = RectTransform.LocalRect;
        var pitch = Math.Min(rect.Size.Y * (Pitch / Height), rect.Size.X / total);
        var radius = pitch * 0.36f;
        var y = rect.Position.Y + rect.Size.Y / 2;
        var x = rect.Position.X + (rect.Size.X - pitch * total) / 2 + pitch / 2;
        for (var i = 0; i < total; i++, x += pitch)
        {
            var center = new Vector2(x, y);
            var size = i == fallen - 1 ? radius * popScale : radius;
            UiShapes.Disc(mesh, center, size * 1.18f, Outline);
            if (i < fallen) UiShapes.Disc(mesh, center, size, Filled);
            else UiShapes.Ring(mesh, center, size, size * 0.62f, Empty);
        }
    }
}
