using Fistfall.Engine.Scene;

namespace Fistfall.Game.Feel;

/// <summary>
/// A slow-motion beat after a level's last enemy is hit, so its ragdoll is seen falling: once the hit stop has had
/// its <see cref="HitStopSeconds"/> of real time, the game runs at <see cref="SlowScale"/> for
/// <see cref="HoldSeconds"/>, then speeds back up to 1 over <see cref="EaseSeconds"/> (real time throughout; game-time
/// waits such as the level-complete banner's stretch with it). It writes the time scale only while the scale is 1 or
/// what it wrote last, so a hit stop or a pause that holds the scale keeps it; it sets 1 when it ends or is disabled
/// mid-way. Main thread only.
/// </summary>
public sealed class SlowMotion : Component
{
    public const float HitStopSeconds = 0.4f;
    public const float HoldSeconds = 0.5f;
    public const float EaseSeconds = 0.6f;
    public const float SlowScale = 0.3f;

    private double startedAt = double.NaN;
    private float written = float.NaN;

    /// <summary>True from <see cref="Begin"/> until the scale is back at 1.</summary>
    public bool IsRunning => !double.IsNaN(startedAt);

    /// <summary>Starts the beat now (again from the start when one runs).</summary>
    public void Begin() => startedAt = Time.RealtimeSinceStartup;

    /// <summary>The time scale the beat asks for <paramref name="elapsed"/> seconds of real time after it began; NaN before it takes over.</summary>
    public static float ScaleAt(double elapsed)
    {
        if (elapsed < HitStopSeconds) return float.NaN;
        var t = (float)(elapsed - HitStopSeconds);
        if (t < HoldSeconds) return SlowScale;
        var ease = Math.Min(1, (t - HoldSeconds) / EaseSeconds);
        return SlowScale + (1 - SlowScale) * ease * ease;
    }

    protected override void OnLateUpdate()
    {
        if (!IsRunning) return;
        var scale = ScaleAt(Time.RealtimeSinceStartup - startedAt);
        if (float.IsNaN(scale)) return;
        if (Time.TimeScale != 1 && Time.TimeScale != written) return;
        Write(scale);
        if (scale >= 1) Finish();
    }

    protected override void OnDisabled()
    {
        if (!IsRunning) return;
        if (Time.TimeScale == written) Write(1);
        Finish();
    }

    private void Write(float scale)
    {
        Time.TimeScale = scale;
        written = scale;
    }

    private void Finish()
    {
        startedAt = double.NaN;
        written = float.NaN;
    }
}
