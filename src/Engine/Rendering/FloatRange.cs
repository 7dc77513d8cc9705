namespace Fistfall.Engine.Rendering;

/// <summary>A range of values to draw from, <see cref="Min"/> to <see cref="Max"/> (equal bounds: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>The value a fraction <paramref name="t"/> (0 to 1) of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
