namespace Fistfall.Engine.Core;

/// <summary>
/// Frame times of the running world. The platform reports real time; each frame the world derives the
/// unscaled frame time from it (as measured), and the scaled frame time from that, capped by
/// <see cref="MaximumDeltaTime"/> and multiplied by <see cref="TimeScale"/>.
/// </summary>
public sealed class EngineTime
{
    private double _lastRealTime;

    /// <summary>Scaled frame time in seconds: min(unscaled, maximum) × time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time between the starts of this frame and the previous one, in seconds, not capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The longest frame that scaled time accounts for. Default 1/3 s.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Global time scale, shared by everything on scaled time (hit stop sets it). Default 1.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }
    private float _timeScale = 1f;

    /// <summary>
    /// While set, the world's clocks stand still: both frame times are 0, so scaled and unscaled timers (play time,
    /// level time, tweens, physics) stop, whatever <see cref="TimeScale"/> says; real time goes on. Default false.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Real time since the world started, in seconds.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled time since the world started, in seconds (the sum of <see cref="DeltaTime"/>).</summary>
    public double GameTime { get; private set; }

    /// <summary>Starts a frame at the platform's real time (seconds since the platform started; the world starts at 0).</summary>
    internal void BeginFrame(double realTime)
    {
        var unscaled = Math.Max(0, realTime - _lastRealTime);
        _lastRealTime = realTime;
        RealtimeSinceStartup = realTime;
        UnscaledDeltaTime = Paused ? 0f : (float)unscaled;
        DeltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * _timeScale;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
