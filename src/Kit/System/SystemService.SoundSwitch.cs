namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>The save record's <c>soundEnabled</c>: whether the player wants sound; true before the record exists.</summary>
    public bool SoundEnabled => saveData?.soundEnabled ?? true;

    /// <summary>Stores <paramref name="enabled"/> into the record's <c>soundEnabled</c> and saves the record; nothing before the record exists.</summary>
    public void SetEnableSound(bool enabled)
    {
        if (saveData is null) return;
        saveData.soundEnabled = enabled;
        Save();
    }
}
