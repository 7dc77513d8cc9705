using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Autoplay;

/// <summary>
/// Finds screen points at which a press aims at a given enemy: the enemy's colliders projected with the main
/// camera, and points a little around them, kept only when the camera's ray through the point meets the enemy
/// first (not an obstacle, a crate or a barrier in front of it) and the point is not on a canvas element that
/// catches the pointer. Allocates nothing once its lists have grown. Main thread only.
/// </summary>
internal sealed class AimFinder
{
    // Pixel offsets tried around each projected collider centre, the centre first.
    private static readonly Vector2[] Offsets =
    [
        new(0, 0), new(0, 24), new(0, -24), new(18, 0), new(-18, 0), new(0, 48), new(12, 36), new(-12, 36), new(0, -48),
    ];

    private readonly List<Collider> colliders = [];
    private readonly List<RaycastResult> uiHits = [];
    private readonly PointerEventData probe = new();

    /// <summary>
    /// A screen point (pixels, origin bottom-left) that aims at <paramref name="enemy"/>, trying the candidates
    /// from the <paramref name="attempt"/>-th on (so that another attempt tries another point first); false when none does.
    /// </summary>
    public bool TryFind(World world, Transform enemy, int attempt, out Vector2 point)
    {
        point = default;
        var camera = world.MainCamera;
        if (camera is null) return false;
        colliders.Clear();
        enemy.SceneObject.GetComponentsInChildren(colliders);
        var count = colliders.Count * Offsets.Length;
        var found = false;
        for (var i = 0; i < count && !found; i++)
        {
            var candidate = (attempt + i) % count;
            var collider = colliders[candidate / Offsets.Length];
            if (!collider.IsActiveAndEnabled || collider.IsTrigger) continue;
            var projected = camera.WorldToScreenPoint(collider.Transform.TransformPoint(collider.Center));
            if (projected.Z <= 0) continue;
            var screen = new Vector2(projected.X, projected.Y) + Offsets[candidate % Offsets.Length];
            if (OnScreen(world, screen) && !OverUi(world, screen) && MeetsFirst(world, camera, screen, enemy))
            {
                point = screen;
                found = true;
            }
        }
        colliders.Clear();
        return found;
    }

    /// <summary>Whether a press at <paramref name="screen"/> lands in the level: on the screen and on no canvas element that catches the pointer.</summary>
    public bool IsFreeSpot(World world, Vector2 screen) => OnScreen(world, screen) && !OverUi(world, screen);

    private static bool OnScreen(World world, Vector2 screen) =>
        screen.X >= 0 && screen.Y >= 0 && screen.X < world.Screen.Width && screen.Y < world.Screen.Height;

    /// <summary>Whether a canvas element that catches the pointer lies under <paramref name="screen"/> (the full-screen input handler behind everything does not count).</summary>
    private bool OverUi(World world, Vector2 screen)
    {
        probe.Position = screen;
        world.EventSystem.RaycastAll(probe, uiHits);
        var over = false;
        foreach (var hit in uiHits) over |= hit.Module is GraphicRaycaster;
        uiHits.Clear();
        return over;
    }

    private static bool MeetsFirst(World world, Camera camera, Vector2 screen, Transform enemy)
    {
        if (!world.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit)) return false;
        for (var t = hit.Collider.Transform; t is not null; t = t.Parent)
            if (t == enemy) return true;
        return false;
    }
}
