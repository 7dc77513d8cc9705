namespace Fistfall.Engine.Core;

/// <summary>
/// A device's vibration motor as the engine and its vibration plug-ins offer it: whether there is one, a pulse of
/// a given length and the device's default pulse. On a device without a motor the pulses do nothing (they may
/// still be recorded). Calls may throw when the device refuses them. Main thread only.
/// </summary>
public interface IHaptics
{
    /// <summary>Whether the device has a vibration motor.</summary>
    bool HasVibrator { get; }

    /// <summary>Vibrates for <paramref name="milliseconds"/> milliseconds.</summary>
    void Vibrate(long milliseconds);

    /// <summary>The device's standard short vibration.</summary>
    void VibrateDefault();
}
