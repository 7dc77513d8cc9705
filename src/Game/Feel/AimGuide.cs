using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>
/// While the fist aims, a dotted line from the fist to the aim marker and a ring over the marker that beats gently
/// (on real time), drawn on the game's canvas after the first-time hint, so that the hint's hand never covers where
/// the punch will go. Nothing is drawn while the fist does not aim. Fills the canvas; takes no pointer events.
/// Allocates nothing per frame.
/// </summary>
public sealed class AimGuide : Graphic
{
    /// <summary>Pixels between the dots' middles, and how far from the fist's middle the first dot sits.</summary>
    public const float DotSpacing = 22f, FistClearance = 46f;

    private const float DotRadius = 4.5f, Outline = 2f;
    private const float RingRadius = 22f, RingWidth = 5f;
    private const float BeatsPerSecond = 2.2f, BeatGrowth = 0.14f;

    private static readonly Color32 Dot = new(255, 255, 255, 235);
    private static readonly Color32 Ink = new(30, 24, 16, 150);
    private static readonly Color32 Gold = new(255, 210, 56, 255);

    public Main? main;

    private bool shown;
    private Vector2 fist, marker;
    private float beat;

    public AimGuide() => RaycastTarget = false;

    /// <summary>Whether the guide is drawn this frame.</summary>
    public bool Shown => shown;

    /// <summary>The screen points the line runs between this frame (pixels, origin bottom-left).</summary>
    public (Vector2 Fist, Vector2 Marker) Ends => (fist, marker);

    protected override void OnLateUpdate()
    {
        var player = main?.CurrentLevel?.player;
        var camera = World.MainCamera;
        var aiming = player is { IsAiming: true, hand: not null, target: not null } && camera is not null && player.target.SceneObject.ActiveInHierarchy;
        if (aiming)
        {
            var from = camera!.WorldToScreenPoint(player!.hand!.Position);
            var to = camera.WorldToScreenPoint(player.target!.Position);
            aiming = from.Z > 0 && to.Z > 0;
            (fist, marker) = (new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
            beat = (beat + Time.UnscaledDeltaTime * BeatsPerSecond) % 1;
        }
        else beat = 0;
        if (!aiming && !shown) return;
        shown = aiming;
        SetVerticesDirty();
    }

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        if (!shown) return;
        // The canvas is the screen, pixel for pixel: a screen point is this far from the rectangle's lower-left corner.
        var corner = RectTransform.LocalRect.Position;
        var from = corner + fist;
        var to = corner + marker;
        var pulse = 1 + BeatGrowth * MathF.Sin(beat * MathF.Tau);
        var ring = RingRadius * pulse;
        var length = Vector2.Distance(from, to);
        if (length > FistClearance + ring)
        {
            var step = (to - from) / length;
            for (var d = FistClearance; d < length - ring; d += DotSpacing)
            {
                UiShapes.Disc(mesh, from + step * d, DotRadius + Outline, Ink);
                UiShapes.Disc(mesh, from + step * d, DotRadius, Dot);
            }
        }
        UiShapes.Ring(mesh, to, ring + Outline, ring - RingWidth - Outline, Ink);
        UiShapes.Ring(mesh, to, ring, ring - RingWidth, Gold);
        UiShapes.Disc(mesh, to, 4 + Outline, Ink);
        UiShapes.Disc(mesh, to, 4, Gold);
    }
}
