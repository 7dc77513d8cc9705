using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tweens;

/// <summary>One slot of the runner's pool: a tween's settings and progress. A slot's generation grows each time it is freed.</summary>
internal struct TweenRecord
{
    public int Generation;
    public bool Alive;
    public TweenKind Kind;
    public Transform Target;
    public float Duration;
    public float Elapsed;

    /// <summary>Loops to run, or −1 for endless; and loops completed.</summary>
    public int Loops;
    public int LoopsDone;

    public bool Unscaled;

    /// <summary>The frame the tween was made in: it advances from the next frame on.</summary>
    public int StartFrame;

    public Action? OnComplete;

    /// <summary>Move: world start point. Shake: the local position shaken around.</summary>
    public Vector3 Start;

    // Move.
    public Vector3 End;
    public Ease Ease;

    // Shake: strength per axis, the shape of the shake, and the segment now running between two offsets.
    public Vector3 Strength;
    public float Randomness;
    public bool FadeOut;
    public int Segments;
    public int Segment;
    public Vector3 SegmentFrom;
    public Vector3 SegmentTo;
    public Vector3 Direction;
}
