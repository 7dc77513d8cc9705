namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>The player's sound switch, the save record's <c>soundEnabled</c>; true before the record exists.</summary>
    public bool SoundEnabled => saveData?.soundEnabled ?? true;

    /// <summary>
    /// Switches sound on or off for good: stores the switch in the save record and saves it, then mutes the sound
    /// manager (no new plays, and what plays fades out) or unmutes it. Nothing before <see cref="ManualStart"/>.
    /// </summary>
    public void SetEnableSound(bool enabled)
    {
        if (saveData is null) return;
        saveData.soundEnabled = enabled;
        Save();
        ApplySoundSwitch();
        if (!enabled) soundManager?.StopAll(false);
    }

    /// <summary>Gives the sound manager the record's switch as its mute flag.</summary>
    private void ApplySoundSwitch()
    {
        if (soundManager is not null && saveData is not null) soundManager.Muted = !saveData.soundEnabled;
    }
}
