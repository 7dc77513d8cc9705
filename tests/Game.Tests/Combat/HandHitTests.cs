/*
 * Checks what the fist's Hand does on contact, by what it touches. A plain body only gets an
 * impulse away from the fist, an enemy also sets off a single particle effect, and a trigger
 * causes nothing. The tests bring about the contact by a punch or by placing objects so that they
 * overlap, then run frames, since contacts begin in physics steps.
 */
using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Tests.Combat;

public sealed class HandHitTests
{
    [Fact]
    public void A_touched_body_that_is_no_enemy_is_pushed_away_from_the_fist_with_no_hit_stop_and_no_effect()
    {
        using var scene = new CombatScene();
        var crate = scene.AddCrate(new Vector3(0, 0.25f, 0));
        scene.Fixture.Frames(30);

        var punch = scene.Punch(crate.Transform.Position);
        // Stops at the first frame in which the crate is clearly moving. The punch lasts 15
        // frames, so a tween still playing then shows that the contact itself did the pushing.
        var pushed = scene.Fixture.FramesUntil(() => crate.Velocity.Z > 1, limit: 30);
        var fistToCrate = Vector3.Normalize(crate.Transform.Position - scene.Fist.Position);

        Assert.True(punch.IsPlaying, $"the crate was pushed by the impulse on contact, not carried by the fist ({pushed} frames)");
        // The crate has mass 1, so an impulse of 30 gives a speed of 30; anything from 24 up is
        // accepted.
        Assert.True(crate.Velocity.Length() >= CombatScene.Power * 0.8f, $"velocity {crate.Velocity}");
        Assert.True(Vector3.Dot(Vector3.Normalize(crate.Velocity), fistToCrate) > 0.9f, $"velocity {crate.Velocity}, away {fistToCrate}");
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Empty(scene.HitEffects());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.000005f, 0f)]
    [InlineData(0.0001f, CombatScene.Power)]
    public void The_impulse_points_from_the_fist_to_the_body_and_is_none_when_their_positions_coincide(float offsetX, float expectedSpeedX)
    {
        using var scene = new CombatScene();
        var meeting = new Vector3(0, 5, 0);
        scene.Fist.Position = meeting;
        // The sphere has radius 0.25 and so reaches z = −0.75. The crate's box, centred at −0.501
        // with half size 0.25, starts at −0.751, which leaves an overlap of 0.001.
        scene.Fist.SceneObject.GetComponent<SphereCollider>()!.Center = new Vector3(0, 0, -1);
        scene.Fixture.Frames(2);

        // The colliders sit off their objects, so the two objects can stand at one point while their colliders just touch.
        var crate = new Template("Crate", root =>
        {
            root.Transform.LocalPosition = meeting + new Vector3(offsetX, 0, 0);
            var box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f);
            box.Center = new Vector3(0, 0, -0.501f);
            // Without gravity the crate's velocity comes from the contact alone.
            root.AddComponent<Rigidbody>().UseGravity = false;
        }).Instantiate(scene.World).GetComponent<Rigidbody>()!;
        scene.Fixture.Frames(2);

        Assert.Equal(new Vector3(expectedSpeedX, 0, 0), crate.Velocity, new Vector3Comparer(0.001f));
    }

    [Fact]
    public void An_enemy_hit_bursts_one_effect_at_the_contact_point_unrotated_and_unparented_which_destroys_itself_when_done()
    {
        using var scene = new CombatScene();
        var enemy = scene.AddEnemy();
        // The fist is turned so that an effect copying its rotation would fail the identity check.
        scene.Fist.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        scene.Fixture.Frame();

        scene.TouchWithFist(enemy);
        scene.FramesUntilDead(enemy);

        var effect = Assert.Single(scene.HitEffects());
        var sparks = effect.GetComponent<ParticleSystem>()!;
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        // The fist's centre is at −0.55 and its radius 0.25, so it reaches −0.30, just past this
        // front at −0.36.
        var capsuleFront = enemy.Transform.Position + new Vector3(0, 1.25f, -0.36f);
        Assert.True(Vector3.Distance(effect.Transform.Position, capsuleFront) < 0.1f, $"effect at {effect.Transform.Position}");
        Assert.True(sparks.IsPlaying && sparks.AliveCount > 0);
        Assert.Equal(ParticleStopAction.Destroy, sparks.StopAction);

        // Measured in game time, because the hit stop slows the particles along with everything
        // else.
        var gameTimeAtHit = scene.World.Time.GameTime;
        scene.Fixture.FramesUntil(() => effect.IsDestroyed, limit: 600);
        Assert.InRange(scene.World.Time.GameTime - gameTimeAtHit, 0.25, sparks.StartLifetime.Max + 0.05);
    }

    [Fact]
    public void Entering_a_trigger_does_nothing_even_when_it_carries_an_enemy()
    {
        using var scene = new CombatScene();
        var enemy = scene.AddEnemy();
        enemy.collider!.IsTrigger = true;
        var crate = scene.AddCrate(new Vector3(3, 0.25f, 0));
        // Made a trigger before any frame runs, so no solid contact can come first.
        crate.SceneObject.GetComponent<BoxCollider>()!.IsTrigger = true;
        scene.Fixture.Frames(2);

        scene.TouchWithFist(enemy);
        scene.Fixture.Frames(3);
        scene.Fist.Position = crate.Transform.Position;
        scene.Fixture.Frames(3);

        Assert.False(enemy.IsDead);
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Empty(scene.HitEffects());
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which only a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
