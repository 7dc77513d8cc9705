using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// A door on a timer, on game time: shut for <see cref="shutSeconds"/>, then it slides by <see cref="opening"/> in
/// <see cref="MoveSeconds"/>, stays open for <see cref="openSeconds"/> and slides back, over and over, starting
/// <see cref="delay"/> seconds into its cycle. Its kinematic body follows. Main thread only.
/// </summary>
public sealed class TimedDoor : Component
{
    public const float MoveSeconds = 0.3f;

    public Vector3 opening;
    public float shutSeconds = 2;
    public float openSeconds = 2;
    public float delay;

    private Vector3 shut;
    private float age;

    /// <summary>How far open the door is: 0 shut, 1 open.</summary>
    public float Openness { get; private set; }

    protected override void OnStart()
    {
        shut = Transform.LocalPosition;
        age = delay;
        Place();
    }

    protected override void OnUpdate()
    {
        age = (age + Time.DeltaTime) % (shutSeconds + openSeconds + 2 * MoveSeconds);
        Place();
    }

    private void Place()
    {
        var t = age - shutSeconds;
        Openness = t <= 0 ? 0
            : t < MoveSeconds ? Smooth(t / MoveSeconds)
            : t < MoveSeconds + openSeconds ? 1
            : Smooth(1 - (t - MoveSeconds - openSeconds) / MoveSeconds);
        Transform.LocalPosition = shut + opening * Openness;
    }

    private static float Smooth(float x) => x * x * (3 - 2 * x);
}
