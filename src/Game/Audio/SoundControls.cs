using System.Globalization;
using System.Numerics;
using Fistfall.Engine.Input;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Audio;

/// <summary>
/// The player's sound controls: M (or the sound button) switches sound on and off through the system service (the
/// save record's switch), − and = lower and raise the master volume in 3 dB steps between −30 and 0 dB, kept in
/// the preference <see cref="VolumeKey"/>. The button's label shows the state.
/// </summary>
public sealed class SoundControls : Component
{
    public const string VolumeKey = "Fistfall.soundVolumeDb";
    public const float VolumeStep = 3;
    public const float LowestVolume = -30;

    public SystemService? systemService;
    public Button? button;
    public Text? label;

    private bool shownEnabled;
    private bool volumeApplied;

    protected override void OnStart()
    {
        if (button is not null) button.OnClicked += Toggle;
        ShowState();
    }

    protected override void OnUpdate()
    {
        if (!volumeApplied && GameSounds.ManagerOf(this) is { } started)
        {
            started.MasterVolume = World.Preferences.GetFloat(VolumeKey, 0);
            volumeApplied = true;
        }
        var input = World.Input;
        if (input.IsKeyDown(Key.M)) Toggle();
        if (input.IsKeyDown(Key.Minus)) ChangeVolume(-VolumeStep);
        if (input.IsKeyDown(Key.Equal)) ChangeVolume(VolumeStep);
        if (systemService is not null && systemService.SoundEnabled != shownEnabled) ShowState();
    }

    /// <summary>Adds the sound button (top right, in the row of the restart button) to the game's canvas, with its controls.</summary>
    public static SoundControls Build(SceneObject canvas, SystemService service)
    {
        var button = Fistfall.Game.Scene.GameScene.LabelledButton(canvas, "Sound", "SOUND ON", 22, new Vector2(1, 1), new Vector2(136, 64), new Vector2(-78, -64));
        var controls = canvas.AddComponent<SoundControls>();
        controls.systemService = service;
        controls.button = button;
        controls.label = button.GetComponentInChildren<Text>(includeInactive: true);
        GameSounds.ClickOn(button);
        return controls;
    }

    /// <summary>Switches sound off when on, on when off.</summary>
    public void Toggle()
    {
        if (systemService is null) return;
        systemService.SetEnableSound(!systemService.SoundEnabled);
        ShowState();
    }

    private void ChangeVolume(float step)
    {
        if (GameSounds.ManagerOf(this) is not { } sound) return;
        sound.MasterVolume = Math.Clamp(sound.MasterVolume + step, LowestVolume, 0);
        World.Preferences.SetFloat(VolumeKey, sound.MasterVolume);
        World.Preferences.Flush();
        Log.Info("Sound: volume " + sound.MasterVolume.ToString("0", CultureInfo.InvariantCulture) + " dB");
        GameSounds.Play(this, GameSounds.Click);
    }

    private void ShowState()
    {
        shownEnabled = systemService?.SoundEnabled ?? true;
        if (label is not null) label.Value = shownEnabled ? "SOUND ON" : "SOUND OFF";
    }
}
