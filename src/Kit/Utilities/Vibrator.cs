using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;

namespace Zelvik.HyperCasual;

/// <summary>
/// The device's vibration motor, one per process (<see cref="Instance"/>; strictly, one per thread that runs a game, so
/// that tests running several games side by side on several threads do not share one): a weak and a strong pulse of
/// <see cref="AndroidWeakDuration"/> and <see cref="AndroidStrongDuration"/> milliseconds, the device's default
/// pulse, and the engine's own standard vibration. Pulses are at least 0.125 s of wall-clock time apart: a request
/// sooner than that after the last pulse carried out is dropped silently. A device call that throws is logged as
/// an exception and handed to <see cref="OnError"/>; the caller never sees it. The device is the
/// <see cref="IHaptics"/> given to <see cref="Connect"/> (without one: no motor). Main thread only.
/// </summary>
public sealed class Vibrator
{
    private static readonly TimeSpan MinInterval = TimeSpan.FromSeconds(0.125);

    [ThreadStatic] private static Vibrator? instance;

    private readonly IHaptics device;
    private readonly Log? log;
    private readonly TimeProvider clock;
    private DateTimeOffset lastFireTime = DateTimeOffset.MinValue;

    /// <summary>Makes a vibrator over <paramref name="device"/>, asking it once whether it has a motor.</summary>
    /// <param name="log">where device errors are written; null: nowhere.</param>
    /// <param name="clock">the wall clock of the 0.125 s spacing.</param>
    internal Vibrator(IHaptics device, Log? log, TimeProvider clock)
    {
        this.device = device;
        this.log = log;
        this.clock = clock;
        Enabled = device.HasVibrator;
    }

    /// <summary>The process's vibrator: the one <see cref="Connect"/> made, or, without one, a vibrator without a motor made on first use.</summary>
    public static Vibrator Instance => instance ??= new Vibrator(NoHaptics.Instance, null, TimeProvider.System);

    /// <summary>
    /// Makes the process's vibrator over <paramref name="device"/>, writing device errors to <paramref name="log"/>.
    /// The host calls it at start, before the game runs; a later call (a second game in one process) replaces it.
    /// </summary>
    /// <param name="clock">the wall clock of the spacing (a recorded or replayed run passes its world's clock); null: the system's.</param>
    public static void Connect(IHaptics device, Log? log, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(device);
        instance = new Vibrator(device, log, clock ?? TimeProvider.System);
    }

    /// <summary>Whether the device has a motor, as asked at construction.</summary>
    public bool Enabled { get; set; }

    /// <summary>Length of the weak pulse in milliseconds. Default 5.</summary>
    public int AndroidWeakDuration { get; set; } = 5;

    /// <summary>Length of the strong pulse in milliseconds. Default 100.</summary>
    public int AndroidStrongDuration { get; set; } = 100;

    /// <summary>Stored setting; nothing here reads it. Default false.</summary>
    public bool IosOldVibratorReplacementEnabled { get; set; }

    /// <summary>Stored setting; nothing here reads it. Default false.</summary>
    public bool IosHasOldVibrator { get; set; }

    /// <summary>Called with the error after a device call failed; null: none.</summary>
    public Action<Exception>? OnError { get; set; }

    public void VibrateWeak()
    {
        if (!CheckInterval()) return;
        try { device.Vibrate(AndroidWeakDuration); }
        catch (Exception e) { Report(e); }
    }

    public void VibrateStrong()
    {
        if (!CheckInterval()) return;
        try { device.Vibrate(AndroidStrongDuration); }
        catch (Exception e) { Report(e); }
    }

    /// <summary>The plug-in's default vibration.</summary>
    public void VibrateDefault()
    {
        if (!CheckInterval()) return;
        try { device.VibrateDefault(); }
        catch (Exception e) { Report(e); }
    }

    /// <summary>The engine's standard vibration, when the device reports support for it; errors are not caught.</summary>
    public void VibrateEngineApi()
    {
        if (!CheckInterval()) return;
        if (device.HasVibrator) device.VibrateDefault();
    }

    /// <summary>
    /// Whether a pulse may go now: 0.125 s or more since the last one carried out, which this records. A clock that
    /// was set back before the last pulse lets the request through, so a change of the system time cannot silence the motor.
    /// </summary>
    private bool CheckInterval()
    {
        var now = clock.GetUtcNow();
        var elapsed = now - lastFireTime;
        if (elapsed >= TimeSpan.Zero && elapsed < MinInterval) return false;
        lastFireTime = now;
        return true;
    }

    private void Report(Exception e)
    {
        log?.Exception(e);
        OnError?.Invoke(e);
    }
}
