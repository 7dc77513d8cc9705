namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    public bool HasVibrator => HyperCasual.Vibrator.Instance.Enabled;

    public bool VibrationEnabled => saveData?.vibrationEnabled ?? false;

    public void SetEnableVibration(bool enabled)
    {
        if (saveData is null) return;
        saveData.vibrationEnabled = enabled;
        Save();
    }

    public void VibrateWeak()
    {
        if (VibrationEnabled) HyperCasual.Vibrator.Instance.VibrateWeak();
    }

    public void VibrateStrong()
    {
        if (VibrationEnabled) HyperCasual.Vibrator.Instance.VibrateStrong();
    }
}
