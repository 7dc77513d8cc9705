namespace Fistfall.Engine.Tweens;

internal enum TweenKind : byte
{
    /// <summary>A move of the target's world position from a start to an end point.</summary>
    Move,

    /// <summary>A shake of the target's local position around its start.</summary>
    Shake,
}
