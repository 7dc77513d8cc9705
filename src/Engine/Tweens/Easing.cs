namespace Fistfall.Engine.Tweens;

/// <summary>The ease curves: progress (0 at t = 0, 1 at t = 1) for a normalised time t.</summary>
public static class Easing
{
    /// <summary>The progress of <paramref name="ease"/> at <paramref name="t"/>, which is clamped to 0 to 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                var rest = 1 - t;
                return 1 - rest * rest * rest;
            case Ease.InOutCubic:
                if (t < 0.5f) return 4 * t * t * t;
                var back = 2 - 2 * t;
                return 1 - back * back * back / 2;
            default:
                return t;
        }
    }
}
