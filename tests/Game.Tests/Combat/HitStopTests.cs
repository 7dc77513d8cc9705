/*
 * Checks the hit stop that an enemy hit starts: the time scale drops to 0.1 and returns to 1 after
 * 0.4 s of real time, or at once if the hand is taken away. The tests follow real time for the
 * length of the stop and game time for its effect, and set the scale to 0.5 as a marker that shows
 * whether a hit stop still writes to it.
 */
namespace Fistfall.Game.Tests.Combat;

public sealed class HitStopTests
{
    private const float Slow = 0.1f;

    [Fact]
    public void Two_hits_apart_each_start_a_hit_stop_and_the_first_to_end_sets_the_time_scale_back()
    {
        using var scene = new CombatScene();
        var first = scene.AddEnemy(x: -1.5f);
        var second = scene.AddEnemy(x: 1.5f);
        var time = scene.World.Time;
        // Contacts begin only in physics steps, which consume scaled time: step every frame of the hit stop too.
        scene.World.Physics.FixedTimeStep = Slow / 60;
        // A frame at full speed is 1/60 s and needs ten of these steps; a slowed frame is 1/600 s
        // and needs one.
        scene.World.Physics.MaxStepsPerFrame = 10;
        scene.Fixture.Frames(10);

        scene.TouchWithFist(first);
        var latency = scene.FramesUntilDead(first);
        var firstHit = time.RealtimeSinceStartup;
        var gameTimeAtHit = time.GameTime;
        Assert.Equal(Slow, time.TimeScale);

        // Subtracting the frames between touch and hit places the second hit 12 frames, or 0.2 s,
        // after the first.
        scene.Fixture.Frames(12 - latency);
        scene.TouchWithFist(second);
        scene.FramesUntilDead(second);
        var secondHit = time.RealtimeSinceStartup;
        Assert.Equal(0.2, secondHit - firstHit, 6);

        // The small margin keeps rounding in the summed time from adding a frame.
        while (time.RealtimeSinceStartup < firstHit + 0.4 - 1e-6)
        {
            Assert.Equal(Slow, time.TimeScale);
            scene.Fixture.Frame();
        }
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.4 * Slow, time.GameTime - gameTimeAtHit, 4);

        // Something else changes the time scale; the second hit stop still sets it to 1 when it ends.
        time.TimeScale = 0.5f;
        while (time.RealtimeSinceStartup < secondHit + 0.4 - 1e-6)
        {
            Assert.Equal(0.5f, time.TimeScale);
            scene.Fixture.Frame();
        }
        Assert.Equal(1f, time.TimeScale);
    }

    public enum Removal { DisableHand, DeactivateFist, DestroyFist, DestroyLevelAroundFist }

    [Theory]
    [InlineData(Removal.DisableHand)]
    [InlineData(Removal.DeactivateFist)]
    [InlineData(Removal.DestroyFist)]
    [InlineData(Removal.DestroyLevelAroundFist)]
    public void A_hand_taken_away_during_a_hit_stop_sets_the_time_scale_back_at_once_and_for_good(Removal removal)
    {
        using var scene = new CombatScene();
        var enemy = scene.AddEnemy();
        // Puts the fist under the level, so that removing the level takes the hand with it.
        scene.Fist.SetParent(scene.Level.Transform);
        scene.Fixture.Frame();
        scene.TouchWithFist(enemy);
        scene.FramesUntilDead(enemy);
        // Five frames are well inside the 24 that a hit stop lasts.
        scene.Fixture.Frames(5);
        Assert.Equal(Slow, scene.World.Time.TimeScale);

        switch (removal)
        {
            case Removal.DisableHand: scene.Hand.Enabled = false; break;
            case Removal.DeactivateFist: scene.Fist.SceneObject.SetActive(false); break;
            case Removal.DestroyFist: scene.Fist.SceneObject.Destroy(); break;
            case Removal.DestroyLevelAroundFist:
                scene.Level.SetActive(false);
                scene.Level.Destroy();
                break;
        }
        scene.Fixture.Frame();
        Assert.Equal(1f, scene.World.Time.TimeScale);

        scene.World.Time.TimeScale = 0.5f;
        // Forty frames outlast the rest of the hit stop, so a leftover ending would show by
        // setting the scale to 1.
        scene.Fixture.Frames(40);
        Assert.Equal(0.5f, scene.World.Time.TimeScale);
    }
}
