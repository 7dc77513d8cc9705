using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Rendering;

/// <summary>
/// A burst of particles flying out in all directions from its object's position: each particle takes a random
/// start speed, size, lifetime and colour from the ranges, then falls under gravity × <see cref="GravityModifier"/>.
/// The world simulates it on scaled time after the routines (frame step 5), in world space, so particles stay
/// where they were emitted when the object moves. When the last particle of a burst dies the system stops and
/// applies <see cref="StopAction"/>. Particles live in a preallocated array: simulating allocates nothing.
/// Main thread only.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The acceleration of gravity, units per second squared, along −Y.</summary>
    public const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[64];
    private int _alive;
    private bool _playPending;
    private Random _random = new();

    /// <summary>How many particles can live at once; more are not emitted. Default 64. Setting it clears the particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a particle system holds at least one particle");
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _alive = 0;
        }
    }

    /// <summary>Particles emitted by <see cref="Play"/>. Default 20.</summary>
    public int BurstCount
    {
        get => _burstCount;
        set => _burstCount = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the burst count cannot be negative");
    }
    private int _burstCount = 20;

    /// <summary>Start speed, units per second. Default 2 to 5.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 5f);

    /// <summary>Start size (edge of a quad, diameter of a sphere), units. Default 0.05 to 0.15.</summary>
    public FloatRange StartSize { get; set; } = new(0.05f, 0.15f);

    /// <summary>Lifetime, seconds of scaled time. Default 0.4 to 0.8.</summary>
    public FloatRange StartLifetime { get; set; } = new(0.4f, 0.8f);

    /// <summary>One end of the start colours: each particle takes a random blend of <see cref="StartColorA"/> and <see cref="StartColorB"/>. Default white.</summary>
    public Color StartColorA { get; set; } = Color.White;

    /// <summary>The other end of the start colours. Default white.</summary>
    public Color StartColorB { get; set; } = Color.White;

    /// <summary>Multiplier of <see cref="Gravity"/>; 0 floats, negative rises. Default 1.</summary>
    public float GravityModifier { get; set; } = 1f;

    /// <summary>Whether enabling plays a burst, at the object's position as of the next simulation step (so a fresh copy can be placed first). Default true.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>What happens when the burst has died out. Default <see cref="ParticleStopAction.None"/>.</summary>
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>How the particles are drawn. Default <see cref="ParticleShape.Quad"/>.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Quad;

    /// <summary>True from a burst until its last particle dies.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _alive;

    /// <summary>The live particles, in no particular order. Do not keep: the next step rewrites them.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Replaces the random generator with one seeded by <paramref name="seed"/> (repeatable bursts).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Clears the particles and emits a burst of <see cref="BurstCount"/> at the object's position now.</summary>
    public void Play()
    {
        _playPending = false;
        _alive = 0;
        IsPlaying = true;
        Emit(_burstCount);
    }

    /// <summary>Adds up to <paramref name="count"/> particles at the object's position (as many as there is room for) and plays.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var end = Math.Min(_particles.Length, _alive + Math.Max(0, count));
        for (; _alive < end; _alive++)
        {
            ref var p = ref _particles[_alive];
            p.Position = origin;
            p.Velocity = Vectors.RandomUnit(_random) * StartSpeed.Lerp(_random.NextSingle());
            p.Size = StartSize.Lerp(_random.NextSingle());
            p.Lifetime = StartLifetime.Lerp(_random.NextSingle());
            p.Age = 0;
            p.Color = Blend(StartColorA, StartColorB, _random.NextSingle());
        }
        IsPlaying = true;
    }

    /// <summary>Advances every particle by <paramref name="deltaTime"/> seconds: ages it, removes the dead, then applies gravity and moves it.</summary>
    internal void Simulate(float deltaTime)
    {
        if (_playPending) Play();
        if (!IsPlaying) return;
        var fall = -Gravity * GravityModifier * deltaTime;
        for (var i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_alive];
                continue;
            }
            p.Velocity.Y += fall;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
        if (_alive > 0) return;
        IsPlaying = false;
        if (StopAction == ParticleStopAction.Destroy) SceneObject.Destroy();
    }

    protected internal override void OnEnabled()
    {
        World.Enlist(this);
        if (PlayOnEnable) _playPending = true;
    }

    protected internal override void OnDisabled() => World.Delist(this);

    private static Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
