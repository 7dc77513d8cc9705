/*
 * Judges knock-outs by how far a victim's head travels, over the whole level list played by
 * autoplay. On each frame the test notes where the head of every living enemy stands; once an
 * enemy reads as dead, its last note becomes a Kill. The Kill then follows that enemy on two
 * clocks, real time for the throw and game time for the fall. The run goes on until the passes are
 * played and all kills are done, and the totals are asserted after that.
 */
using System.Numerics;
using Fistfall.Game.Combat;
using Fistfall.Game.Levels;
using Fistfall.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Fistfall.Game.Tests.Combat;

/// <summary>Every level of the game, played by autoplay at 60 real frames a second until at least 100 enemies fell: each knock-out is seen as one.</summary>
public sealed class KnockOutTests(ITestOutputHelper output)
{
    /// <summary>
    /// Compared with RealtimeSinceStartup, while the limit below is compared with GameTime; each
    /// belongs to its own clock.
    /// </summary>
    private const double SeenWithinRealSeconds = 1.0;
    private const double DownWithinGameSeconds = 1.5;

    /// <summary>Every level is played this many times, for at least 100 kills.</summary>
    private static int Passes => (int)Math.Ceiling(100.0 / LevelLibrary.Plans.Sum(p => p.Enemies.Count));

    [Fact]
    public void A_knocked_out_enemy_is_thrown_at_once_and_down_soon_after_on_every_level()
    {
        using var scene = new AutoplayScene([.. LevelLibrary.All]);
        var world = scene.World;
        // Holds the pose of the last living frame: the head's place and its height above the
        // enemy's own origin.
        var standing = new Dictionary<Enemy, (Vector3 Head, float Height)>();
        var kills = new List<Kill>();
        var enemies = new List<Enemy>();

        scene.Fixture.FramesUntil(() =>
        {
            scene.Main.CurrentLevel?.SceneObject.GetComponentsInChildren(enemies);
            foreach (var enemy in enemies)
            {
                var head = enemy.head!.Position;
                // Remove hands over the last standing pose and also makes a dead enemy count once,
                // because on later frames its entry is gone.
                if (!enemy.IsDead) standing[enemy] = (head, head.Y - enemy.Transform.Position.Y);
                else if (standing.Remove(enemy, out var stood))
                    kills.Add(new Kill(enemy, scene.Main.LevelIndex, stood.Head, stood.Height, world.Time.RealtimeSinceStartup, world.Time.GameTime));
            }
            enemies.Clear();
            foreach (var kill in kills) kill.Watch(world.Time.RealtimeSinceStartup, world.Time.GameTime);
            // LevelIndex runs on past the end of the list. With 40 enemies in the list, Passes
            // would be 3, and the index must reach three times the list's length.
            return scene.Main.LevelIndex >= Passes * LevelLibrary.All.Count && kills.TrueForAll(k => k.Done);
        }, limit: 200_000);

        var thrown = kills.Count(k => k.Thrown);
        output.WriteLine($"{kills.Count} kills, {thrown} thrown within {SeenWithinRealSeconds} s of real time");
        foreach (var kill in kills.Where(k => !k.Thrown)) output.WriteLine($"level {kill.Level + 1}: head moved {kill.Moved:F2} of {kill.Height:F2}");
        Assert.True(kills.Count >= 100, $"only {kills.Count} kills");
        // A share of 5% may miss the throw, so 95 of 100 kills are enough; the upright check below
        // allows no exception.
        Assert.True(thrown >= 0.95 * kills.Count, $"{thrown} of {kills.Count} heads moved half their standing height within {SeenWithinRealSeconds} s");
        Assert.All(kills, k => Assert.False(k.UprightLater, $"level {k.Level + 1}: an enemy still upright {DownWithinGameSeconds} s of game time after its kill"));
    }

    /// <summary>One kill, watched from the enemy's last standing frame.</summary>
    private sealed class Kill(Enemy enemy, int level, Vector3 stoodHead, float height, double realAt, double gameAt)
    {
        public int Level => level;
        public float Height => height;
        public float Moved { get; private set; }
        public bool Thrown => Moved >= height / 2;
        public bool UprightLater { get; private set; }
        public bool Done { get; private set; }

        public void Watch(double real, double game)
        {
            // A destroyed enemy has no head to read, so the watch ends with the movement seen so
            // far and UprightLater still false.
            if (Done || enemy.IsDestroyed) { Done = true; return; }
            var head = enemy.head!.Position;
            if (real - realAt <= SeenWithinRealSeconds) Moved = Math.Max(Moved, Vector3.Distance(head, stoodHead));
            // The upright verdict is taken once, on the first frame at or past the limit. A head
            // that stood at 1.6 with a height of 1.6 gives a ground of 0, and it counts as upright
            // above 1.2.
            if (game - gameAt < DownWithinGameSeconds) return;
            // Upright: the head still stands above three quarters of its height over the ground it stood on.
            UprightLater = head.Y - (stoodHead.Y - height) > 0.75f * height;
            Done = true;
        }
    }
}
