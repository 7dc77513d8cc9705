namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    private Vibrator? vibrator;

    /// <summary>The motor the service drives: <see cref="HyperCasual.Vibrator.Instance"/> unless a test gave its own.</summary>
    internal Vibrator Motor
    {
        get => vibrator ?? HyperCasual.Vibrator.Instance;
        set => vibrator = value;
    }

    public bool HasVibrator => Motor.Enabled;

    public bool VibrationEnabled => saveData?.vibrationEnabled ?? false;

    public void SetEnableVibration(bool enabled)
    {
        if (saveData is null) return;
        saveData.vibrationEnabled = enabled;
        Save();
    }

    /// <summary>A weak pulse when the player's switch is on; the device's capability is not consulted.</summary>
    public void VibrateWeak()
    {
        if (VibrationEnabled) Motor.VibrateWeak();
    }

    /// <summary>A strong pulse when the player's switch is on; the device's capability is not consulted.</summary>
    public void VibrateStrong()
    {
        if (VibrationEnabled) Motor.VibrateStrong();
    }
}
