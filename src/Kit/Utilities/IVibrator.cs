namespace Zelvik.HyperCasual;

/// <summary>Vibration as the game sees it: the device's motor behind the player's switch.</summary>
public interface IVibrator
{
    /// <summary>Whether the device can vibrate.</summary>
    bool HasVibrator { get; }

    /// <summary>The player's vibration switch.</summary>
    bool VibrationEnabled { get; }

    /// <summary>Sets the player's switch and saves it.</summary>
    void SetEnableVibration(bool enabled);

    void VibrateWeak();

    void VibrateStrong();
}
