/*
 * Checks what a punch looks and feels like: camera shake, hit stop and slow motion, impact words,
 * the knockout flash and landing dust. Some tests let autoplay land real hits and follow the
 * EnemyHits count; others keep it off and call the shake, slow motion or words directly, so that
 * no stray hit disturbs the timing. The effects share the world's time scale and the camera's
 * local position, so tests also check that both return exactly to their resting values. Durations
 * are turned into frames at 60 a second.
 */
using System.Numerics;
using Fistfall.Game.Feel;

namespace Fistfall.Game.Tests.Feel;

public sealed class HitFeelTests
{
    [Fact]
    public void Each_enemy_hit_shakes_the_camera_and_bursts_a_word_and_the_last_one_knocks_out_with_a_flash_in_slow_motion()
    {
        using var scene = new FeelScene(levels: [FeelScene.Level(2)]);
        scene.Fixture.Frames(2);
        // Read before the first hit, because later the camera's position includes the shake
        // offset.
        var rest = scene.Camera.LocalPosition;
        var shake = scene.Camera.SceneObject.GetComponent<CameraShake>()!;
        var slow = scene.Camera.SceneObject.GetComponent<SlowMotion>()!;

        scene.Fixture.FramesUntil(() => scene.Feel.EnemyHits == 1, limit: 600);
        // The shake needs a frame after the hit to move the camera.
        scene.Fixture.Frame();
        Assert.True(shake.IsShaking);
        Assert.NotEqual(rest, scene.Camera.LocalPosition);
        Assert.NotEqual(ImpactWords.KnockoutWord, scene.Words.LastWord);
        Assert.False(slow.IsRunning, "slow motion is for the last enemy only");

        // With two enemies in the level, the second hit takes out the last one, which is what
        // makes it a knockout.
        scene.Fixture.FramesUntil(() => scene.Feel.EnemyHits == 2, limit: 600);
        Assert.Equal(ImpactWords.KnockoutWord, scene.Words.LastWord);
        Assert.True(slow.IsRunning);
        Assert.True(scene.Feel.flash!.image!.Enabled, "a knockout flashes the screen");

        // Both effects must have ended before the exact comparisons below, since either one alone
        // would still hold the camera or the time scale.
        scene.Fixture.FramesUntil(() => !shake.IsShaking && !slow.IsRunning, limit: 600);
        Assert.Equal(rest, scene.Camera.LocalPosition);
        Assert.Equal(1, scene.Fixture.World.Time.TimeScale);
        Assert.False(scene.Feel.flash.image.Enabled);
    }

    [Fact]
    public void The_last_enemy_falls_through_the_hit_stop_then_slow_motion_and_the_banner_wait_stretches_with_it()
    {
        // The default scene has a single enemy, so the first hit is already the knockout.
        using var scene = new FeelScene();
        var time = scene.Fixture.World.Time;
        scene.Fixture.FramesUntil(() => scene.Feel.EnemyHits == 1, limit: 600);
        var hitAt = time.RealtimeSinceStartup;
        var scales = new List<float>();
        // The condition doubles as a sampler: each check records the time scale, until the index
        // advances after the banner.
        scene.Fixture.FramesUntil(() =>
        {
            scales.Add(time.TimeScale);
            return scene.Main.LevelIndex == 1;
        }, limit: 600);
        var bannerReal = time.RealtimeSinceStartup - hitAt;

        Assert.Equal(0.1f, scales[0]);
        Assert.Contains(SlowMotion.SlowScale, scales);
        Assert.Equal(1f, scales[^1]);
        // Fixes the order of the phases: hit stop at 0.1 first, then the slow scale, then 1. Once
        // slow motion has begun, the hit stop must not return.
        var firstSlow = scales.IndexOf(SlowMotion.SlowScale);
        Assert.DoesNotContain(0.1f, scales.Skip(firstSlow));
        // The banner waits in game time, so a second at scale 0.1 uses up only 0.1 s of it. The
        // bound therefore asks for more than 1.5 s of real time, by the hit stop plus half the
        // slow hold.
        Assert.True(bannerReal > 1.5 + SlowMotion.HitStopSeconds + SlowMotion.HoldSeconds * 0.5,
            $"the banner's 1.5 s of game time should stretch in real time, took {bannerReal:0.00} s");
    }

    [Fact]
    public void Slow_motion_leaves_a_time_scale_that_someone_else_holds_and_sets_it_back_when_taken_away()
    {
        using var scene = new FeelScene(autoplay: false);
        scene.Fixture.Frames(2);
        var time = scene.Fixture.World.Time;
        var slow = scene.Camera.SceneObject.GetComponent<SlowMotion>()!;

        slow.Begin();
        scene.Fixture.FramesUntil(() => time.TimeScale == SlowMotion.SlowScale, limit: 100);
        // A scale of 0 plays the part of a pause set by other code. Slow motion must not write
        // over it during the next five frames.
        time.TimeScale = 0;
        scene.Fixture.Frames(5);
        Assert.Equal(0, time.TimeScale);

        // Putting the slow scale back lets the component find its own value again. Disabling it
        // must then restore 1 at once, as no frame runs before the check.
        time.TimeScale = SlowMotion.SlowScale;
        scene.Fixture.Frame();
        slow.Enabled = false;
        Assert.Equal(1, time.TimeScale);
        Assert.False(slow.IsRunning);
    }

    [Fact]
    public void A_weaker_jolt_is_absorbed_by_a_stronger_one_and_the_camera_comes_back_to_rest()
    {
        using var scene = new FeelScene(autoplay: false);
        scene.Fixture.Frames(2);
        var shake = scene.Camera.SceneObject.GetComponent<CameraShake>()!;
        var rest = scene.Camera.LocalPosition;

        shake.Shake(HitFeel.KnockoutShake, HitFeel.KnockoutSeconds);
        scene.Fixture.Frames(3);
        // The weaker jolt arrives three frames into the stronger one and must neither shorten nor
        // extend it.
        shake.Shake(HitFeel.BumpShake, HitFeel.BumpSeconds);
        var frames = scene.Fixture.FramesUntil(() => !shake.IsShaking, limit: 200);
        var farthest = 0f;

        // Counting starts three frames into the knockout shake, so about three frames fewer than
        // its full length remain. If it lasted 0.5 s, that would be 30 frames in all, about 27
        // left, and 25 to 32 accepted.
        Assert.InRange(frames, (int)(HitFeel.KnockoutSeconds * 60) - 5, (int)(HitFeel.KnockoutSeconds * 60) + 2);
        Assert.Equal(rest, scene.Camera.LocalPosition);
        shake.Shake(HitFeel.HitShake, HitFeel.HitSeconds);
        // The offset changes from frame to frame and may be small in any one of them, so the
        // largest of ten is compared with the shake's strength.
        for (var i = 0; i < 10; i++)
        {
            scene.Fixture.Frame();
            farthest = MathF.Max(farthest, Vector3.Distance(rest, scene.Camera.LocalPosition));
        }
        Assert.InRange(farthest, HitFeel.HitShake * 0.2f, HitFeel.HitShake * 1.5f);
    }

    [Fact]
    public void Words_take_turns_reuse_the_oldest_slot_and_go_after_their_life()
    {
        using var scene = new FeelScene(autoplay: false);
        scene.Fixture.Frames(2);
        var words = scene.Words;
        var seen = new List<string>();
        // No frame runs between the calls, so no word can expire here. Four different words with
        // only three showing means that the fourth took over a slot in use.
        for (var i = 0; i < 4; i++)
        {
            words.Show(new Vector3(0, 1, 6), knockout: false);
            seen.Add(words.LastWord!);
        }

        Assert.Equal(4, seen.Distinct().Count());
        Assert.Equal(3, words.ShowingCount);
        var hud = scene.Hud.marks!.RectTransform.GetScreenRect();
        // A height of 9 would put the word high in the picture; the check wants its position more
        // than 50 below the HUD marks' lower edge.
        words.Show(new Vector3(0, 9, 6), knockout: true);
        Assert.True(words.LastWordAt.Y + 50 < hud.Position.Y, $"a word high in the picture stays below the HUD (at {words.LastWordAt.Y}, HUD from {hud.Position.Y})");
        // Two frames beyond a word's life allow for rounding, and by then the newest word must be
        // gone too.
        scene.Fixture.Frames((int)(ImpactWords.LifeSeconds * 60) + 2);
        Assert.Equal(0, words.ShowingCount);
    }

    [Fact]
    public void A_fallen_enemy_raises_dust_where_it_lands()
    {
        using var scene = new FeelScene();
        var dust = 0;
        scene.Fixture.FramesUntil(() => scene.Feel.EnemyHits == 1, limit: 600);
        scene.Fixture.FramesUntil(() =>
        {
            // Dust appears as a root object of the world, not under the level, so the roots are
            // searched on each frame until one turns up.
            foreach (var root in scene.Fixture.World.Roots)
                if (root.Name == "Dust") dust++;
            return dust > 0;
        }, limit: 400);

        var landed = new List<LandingDust>();
        // Inactive parts are searched as well, so a landed part is found even if it has been
        // switched off since.
        scene.Main.CurrentLevel!.SceneObject.GetComponentsInChildren(landed, includeInactive: true);
        Assert.Contains(landed, part => part.HasLanded);
    }
}
