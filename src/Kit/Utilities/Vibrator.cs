namespace Zelvik.HyperCasual;

/// <summary>The device's vibration motor. A desktop has none: <see cref="Enabled"/> is false and pulses do nothing.</summary>
public sealed class Vibrator
{
    /// <summary>The one motor there is.</summary>
    public static Vibrator Instance { get; } = new();

    private Vibrator() { }

    public bool Enabled => false;

    public void VibrateWeak() { }

    public void VibrateStrong() { }
}
