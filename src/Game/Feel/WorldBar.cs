using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;
using Fistfall.Game.Places;

namespace Fistfall.Game.Feel;

/// <summary>
/// The world bar under "LEVEL n": the name of the world in play (in <see cref="nameLabel"/>, right-aligned in the
/// left part of the bar) and a dot per level of that world in the right part, the ones already cleared filled, the
/// current one larger and ringed in the marks' yellow, the rest empty. Follows the level in play after every
/// frame's updates (the run of levels of its world in the list); the mesh and the text change only when the step changes. Main thread only.
/// </summary>
public sealed class WorldBar : Graphic
{
    /// <summary>The share of the bar's width the name takes; the dots fill the rest.</summary>
    public const float NameShare = 0.42f;

    private static readonly Color32 Current = new(255, 204, 64);
    private static readonly Color32 Cleared = new(255, 255, 255, 235);
    private static readonly Color32 Outline = new(40, 26, 16, 210);
    private static readonly Color32 Ahead = new(255, 255, 255, 120);

    public Main? main;
    public Text? nameLabel;

    /// <summary>The level-complete banner's picture: while it shows, the bar gives it the room and draws nothing.</summary>
    public Image? bannerImage;

    private PlaceStep? shown;
    private bool hidden;

    public WorldBar() => RaycastTarget = false;

    /// <summary>The step the bar shows; null before a level is in play.</summary>
    public PlaceStep? Step => shown;

    protected override void OnLateUpdate()
    {
        if (main is null || main.levelList.Count == 0) return;
        var step = PlaceStep.At(main.levelList, main.LevelIndex % main.levelList.Count);
        var hide = bannerImage is { Enabled: true };
        if (shown == step && hidden == hide) return;
        (shown, hidden) = (step, hide);
        if (nameLabel is not null)
        {
            nameLabel.Value = step.Place.Name;
            nameLabel.Enabled = !hide;
        }
        SetVerticesDirty();
    }

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        if (hidden || shown is not { } step || step.Count == 0) return;
        var rect = RectTransform.LocalRect;
        var left = rect.Position.X + rect.Size.X * NameShare + 12;
        var pitch = Math.Min(rect.Size.Y * 0.7f, (rect.Position.X + rect.Size.X - left) / step.Count);
        var radius = pitch * 0.3f;
        var y = rect.Position.Y + rect.Size.Y / 2;
        var x = left + pitch / 2;
        for (var i = 0; i < step.Count; i++, x += pitch)
        {
            var center = new Vector2(x, y);
            if (i == step.Index)
            {
                UiShapes.Disc(mesh, center, radius * 1.75f, Outline);
                UiShapes.Disc(mesh, center, radius * 1.45f, Current);
                continue;
            }
            UiShapes.Disc(mesh, center, radius * 1.2f, Outline);
            if (i < step.Index) UiShapes.Disc(mesh, center, radius, Cleared);
            else UiShapes.Ring(mesh, center, radius, radius * 0.55f, Ahead);
        }
    }
}
