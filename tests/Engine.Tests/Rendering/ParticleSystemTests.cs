/*
 * Checks the life of a particle system: the burst it plays, the motion of its particles, its end,
 * its capacity and its seeding. The System helper adds a system to an object in the shared
 * UiWorld, and the burst waits for the next step, so a test can still change settings between that
 * call and the first Frame. From then on each Frame moves the simulation by one Step of game time.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Tests.UI;

namespace Fistfall.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private const float Step = 1f / 60;
    private readonly UiWorld _ui = new();

    [Fact]
    public void Enabling_plays_a_burst_from_where_the_object_is_at_the_next_step_with_values_in_their_ranges()
    {
        // The object is created at (9, 9, 9) and moved before the frame, so a burst that took its
        // origin at creation would fail the distance check.
        var system = System(new Vector3(9, 9, 9));
        (system.StartSpeed, system.StartSize, system.StartLifetime) = (new FloatRange(2, 3), new FloatRange(0.1f, 0.2f), new FloatRange(1, 2));
        (system.StartColorA, system.StartColorB, system.GravityModifier) = (new Color(1, 0, 0), new Color(0, 0, 1), 0);
        system.Transform.Position = new Vector3(1, 2, 3);

        _ui.Frame();

        Assert.Equal(20, system.AliveCount);
        Assert.True(system.IsPlaying);
        foreach (var p in system.Particles.ToArray())
        {
            // Particles already move in the step that emits them, and with gravity off the
            // velocity is unchanged, so each is exactly one step of its own velocity from the
            // origin.
            Assert.True(Vector3.Distance(new Vector3(1, 2, 3) + p.Velocity * Step, p.Position) < 1e-4f, $"{p.Position} is not one step from the origin");
            Assert.InRange(p.Velocity.Length(), 2f, 3f);
            Assert.InRange(p.Size, 0.1f, 0.2f);
            Assert.InRange(p.Lifetime, 1f, 2f);
            // A blend of red and blue keeps R + B at 1, for example 0.75 and 0.25 a quarter of the
            // way.
            Assert.Equal(1f, p.Color.R + p.Color.B, 3);
        }
        var directions = system.Particles.ToArray().Select(p => Vector3.Normalize(p.Velocity)).ToArray();
        // Twenty unit vectors pointing the same way along X would sum to 20 or -20, so a sum
        // within 10 of zero, with some going up and some down, shows a spread.
        Assert.True(directions.Sum(d => d.X) is > -10 and < 10 && directions.Any(d => d.Y < 0) && directions.Any(d => d.Y > 0));
    }

    [Fact]
    public void Particles_fall_by_the_gravity_modifier_on_scaled_time()
    {
        var system = System(Vector3.Zero);
        (system.StartSpeed, system.StartLifetime, system.GravityModifier) = (new FloatRange(0, 0), new FloatRange(10, 10), 2);
        for (var i = 0; i < 30; i++) _ui.Frame();

        var fallSpeed = 30 * Step * ParticleSystem.Gravity * 2;
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(-fallSpeed, p.Velocity.Y, 3));
        var fallen = system.Particles[0].Position.Y;
        // Velocity is updated before position, so the drop is (n + 1) / 2n of speed times time:
        // 31/60, about 0.517, for 30 steps. Moving first would give 29/60 and fall outside the
        // range.
        Assert.InRange(fallen, -fallSpeed * 30 * Step * 0.55f, -fallSpeed * 30 * Step * 0.5f);

        // At time scale zero a frame still runs, but neither position nor age may advance.
        _ui.World.Time.TimeScale = 0;
        _ui.Frame();
        Assert.Equal(fallen, system.Particles[0].Position.Y);
        Assert.Equal(30 * Step, system.Particles[0].Age, 4);
    }

    [Theory]
    [InlineData(ParticleStopAction.None, false)]
    [InlineData(ParticleStopAction.Destroy, true)]
    public void When_the_last_particle_dies_the_system_stops_and_applies_its_stop_action(ParticleStopAction action, bool destroyed)
    {
        var system = System(Vector3.Zero);
        (system.StartLifetime, system.StopAction) = (new FloatRange(0.5f, 0.5f), action);
        _ui.Frame();
        var frames = 0;
        // The cap of 100 frames makes a system that does not stop fail the count below instead of
        // hanging the test.
        while (system.IsPlaying && frames < 100)
        {
            _ui.Frame();
            frames++;
        }

        Assert.Equal(29, frames); // the first frame is the first of the 30 steps of its life
        Assert.Equal(0, system.AliveCount);
        Assert.Equal(destroyed, system.SceneObject.IsDestroyed);
        if (destroyed) return;
        // Play bursts at once, without waiting for a frame as the first burst does.
        system.Play();
        Assert.Equal(20, system.AliveCount);
    }

    [Fact]
    public void A_burst_larger_than_the_capacity_fills_the_capacity()
    {
        var system = System(Vector3.Zero);
        (system.MaxParticles, system.BurstCount) = (10, 100);
        _ui.Frame();
        Assert.Equal(10, system.AliveCount);
        system.Emit(5);
        Assert.Equal(10, system.AliveCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        var a = System(Vector3.Zero);
        var b = System(Vector3.Zero);
        // Seeding has to come before the first frame, since that is when the burst draws its
        // random values.
        a.Seed(7);
        b.Seed(7);
        _ui.Frame();
        _ui.Frame();
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        var system = System(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.MaxParticles = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.BurstCount = -1);
        // A refused value leaves the setting as it was; these are the defaults, and 20 is the
        // burst count that other tests here expect.
        Assert.Equal((64, 20), (system.MaxParticles, system.BurstCount));
    }

    public void Dispose() => _ui.Dispose();

    private ParticleSystem System(Vector3 position)
    {
        var obj = new SceneObject(_ui.World, "sparks");
        obj.Transform.Position = position;
        return obj.AddComponent<ParticleSystem>();
    }
}
