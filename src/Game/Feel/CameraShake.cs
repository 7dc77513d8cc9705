using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Feel;

/// <summary>
/// Shakes its object (the camera) about its resting place after every frame's updates: a jolt of a given size that
/// dies away over its length of real time, so a hit stop does not drag it out. A stronger jolt takes over a weaker
/// one; a weaker one during a stronger one is absorbed. When a shake ends the object is back exactly where it rested.
/// Main thread only.
/// </summary>
public sealed class CameraShake : Component
{
    private Vector3 rest;
    private float amplitude;
    private float seconds;
    private float age;
    private float phase;

    /// <summary>True while a shake moves the object.</summary>
    public bool IsShaking => age < seconds;

    /// <summary>Starts a shake of <paramref name="size"/> world units lasting <paramref name="duration"/> seconds of real time, unless a stronger one is under way.</summary>
    public void Shake(float size, float duration)
    {
        if (!(size > 0) || !(duration > 0)) return;
        if (IsShaking && Remaining() >= size) return;
        if (!IsShaking) rest = Transform.LocalPosition;
        (amplitude, seconds, age) = (size, duration, 0);
        phase += 1.7f;
    }

    protected override void OnLateUpdate()
    {
        if (!IsShaking) return;
        age += Time.UnscaledDeltaTime;
        if (!IsShaking)
        {
            Transform.LocalPosition = rest;
            return;
        }
        var size = Remaining();
        var t = age * 38 + phase;
        var offset = Vector3.Transform(new Vector3(MathF.Sin(t), MathF.Sin(t * 1.31f + 1.1f), 0), Transform.LocalRotation);
        Transform.LocalPosition = rest + offset * size;
    }

    protected override void OnDisabled()
    {
        if (!IsShaking) return;
        age = seconds;
        Transform.LocalPosition = rest;
    }

    /// <summary>The shake's size now: falling off with the square of the time left.</summary>
    private float Remaining()
    {
        var left = 1 - age / seconds;
        return amplitude * left * left;
    }
}
