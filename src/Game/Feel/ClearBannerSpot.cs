using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Game.Combat;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Feel;

/// <summary>
/// Where the level-clear strip goes so that the finishing blow stays in view: the lowest of a few heights (fractions
/// of the screen height, low first) whose band covers no part of any enemy of the level on screen, standing or falling, and no
/// impact word on screen; when every height covers something, the one that covers least. Allocates nothing once
/// its lists have grown. Main thread only.
/// </summary>
internal sealed class ClearBannerSpot
{
    /// <summary>Heights of the strip's middle tried, fractions of the screen height from the bottom, in order; after them, the highest place under the HUD's top row of buttons.</summary>
    private static readonly float[] Heights = [0.24f, 0.32f, 0.42f, 0.54f, 0.66f, 0.78f];

    /// <summary>How far below the top edge the HUD's top row of buttons ends, pixels.</summary>
    private const float TopRowBottom = GameScene.TopRowMiddle + GameScene.TopRowHeight / 2 + 8;

    /// <summary>How far around a body part's middle it counts as covered, world units times the enemy's scale.</summary>
    private const float PartReach = 0.38f;

    /// <summary>Pixels kept clear between the strip and what it must not cover.</summary>
    private const float Clearance = 10f;

    private readonly List<Enemy> enemies = [];
    private readonly List<(float Low, float High)> spans = [];

    /// <summary>The middle of the strip, a fraction of the screen height, for a strip <paramref name="height"/> pixels tall over <paramref name="level"/>.</summary>
    public float Choose(Camera camera, Level level, ImpactWords? words, float height)
    {
        var screenHeight = (float)camera.World.Screen.Height;
        if (screenHeight <= 0) return Heights[0];
        spans.Clear();
        CollectEnemies(camera, level, screenHeight);
        words?.CollectSpans(spans);
        var best = Heights[0];
        var bestCover = float.MaxValue;
        for (var i = 0; i <= Heights.Length; i++)
        {
            var fraction = i < Heights.Length ? Heights[i] : (screenHeight - TopRowBottom - Clearance - height / 2) / screenHeight;
            var middle = fraction * screenHeight;
            var cover = Cover(middle - height / 2 - Clearance, middle + height / 2 + Clearance);
            if (cover == 0) return fraction;
            if (cover < bestCover) (best, bestCover) = (fraction, cover);
        }
        return best;
    }

    private void CollectEnemies(Camera camera, Level level, float screenHeight)
    {
        level.SceneObject.GetComponentsInChildren(enemies);
        var focal = screenHeight / (2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360));
        foreach (var enemy in enemies)
        {
            var reach = PartReach * enemy.Transform.LossyScale.Y;
            foreach (var part in enemy.ragdollParts) AddSpan(camera, part, reach, focal);
        }
        enemies.Clear();
    }

    private void AddSpan(Camera camera, Collider part, float reach, float focal)
    {
        var at = camera.WorldToScreenPoint(part.Transform.TransformPoint(part.Center));
        if (!(at.Z > 0)) return;
        var pixels = reach * focal / at.Z;
        // A body thrown off the side of the screen is not under the strip, whatever its height.
        if (at.X + pixels < 0 || at.X - pixels > camera.World.Screen.Width) return;
        spans.Add((at.Y - pixels, at.Y + pixels));
    }

    /// <summary>How many pixels of the band from <paramref name="low"/> to <paramref name="high"/> the spans overlap, summed.</summary>
    private float Cover(float low, float high)
    {
        var cover = 0f;
        foreach (var (spanLow, spanHigh) in spans) cover += Math.Max(0, Math.Min(high, spanHigh) - Math.Max(low, spanLow));
        return cover;
    }
}
