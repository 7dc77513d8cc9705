namespace Fistfall.Engine.Core;

/// <summary>A device without a vibration motor: <see cref="HasVibrator"/> is false and pulses do nothing.</summary>
public sealed class NoHaptics : IHaptics
{
    public static readonly NoHaptics Instance = new();

    private NoHaptics() { }

    public bool HasVibrator => false;

    public void Vibrate(long milliseconds) { }

    public void VibrateDefault() { }
}
