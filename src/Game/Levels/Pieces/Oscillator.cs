using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// Moves its object to and fro about where it was built, on game time (so a hit stop slows it too): along
/// <see cref="travel"/> (the offset at either end of the run) and swung by up to <see cref="swingDegrees"/> about
/// its local Z, once every <see cref="period"/> seconds, starting <see cref="phase"/> of a period in. A kinematic
/// body on the object or under it follows and pushes what it meets. Main thread only.
/// </summary>
public sealed class Oscillator : Component
{
    public Vector3 travel;
    public float swingDegrees;
    public float period = 3;
    public float phase;

    private Vector3 middle;
    private Quaternion rest;
    private float age;

    protected override void OnStart()
    {
        middle = Transform.LocalPosition;
        rest = Transform.LocalRotation;
        age = phase * period;
        Place();
    }

    protected override void OnUpdate()
    {
        age = (age + Time.DeltaTime) % period;
        Place();
    }

    private void Place()
    {
        var wave = MathF.Sin(2 * MathF.PI * age / period);
        Transform.LocalPosition = middle + travel * wave;
        if (swingDegrees != 0) Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swingDegrees * MathF.PI / 180 * wave);
    }
}
