using System.Globalization;
using System.Numerics;
using Fistfall.Engine.Audio;
using Fistfall.Engine.Input;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Game.Feel;
using Fistfall.Game.Scene;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Audio;

/// <summary>
/// The player's sound controls: M (or the sound button) switches sound on and off through the system service (the
/// save record's switch), − and = lower and raise the master volume in 3 dB steps between −30 and 0 dB, kept in
/// the preference <see cref="VolumeKey"/>, each step shown in the <see cref="Toast"/>. The button's speaker shows the
/// state (on, off, no output device).
/// </summary>
public sealed class SoundControls : Component
{
    public const string VolumeKey = "Fistfall.soundVolumeDb";
    public const float VolumeStep = 3;
    public const float LowestVolume = -30;

    public SystemService? systemService;
    public Button? button;
    public SoundIcon? icon;
    public Toast? toast;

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
        ShowState();
    }

    /// <summary>Adds the sound button (a raised round button with a speaker, top right, in the row of the restart button) to the game's canvas, with its controls.</summary>
    public static SoundControls Build(SceneObject canvas, SystemService service)
    {
        var size = GameScene.TopRowHeight;
        var button = RaisedButton.Build(canvas, "Sound", "", Color.FromBytes(72, 132, 230), Color.FromBytes(40, 88, 180),
            new Vector2(1, 1), new Vector2(size, size), new Vector2(-16 - size / 2, -GameScene.TopRowMiddle));
        var face = RaisedButton.Face(button);
        var icon = new SceneObject(canvas.World, "Icon", face.Transform).AddComponent<SoundIcon>();
        icon.RectTransform.Stretch();
        var controls = canvas.AddComponent<SoundControls>();
        controls.systemService = service;
        controls.button = button;
        controls.icon = icon;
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
        toast?.Show(VolumeText(sound.MasterVolume));
        GameSounds.Play(this, GameSounds.Click);
    }

    /// <summary>The toast of a volume step: "VOLUME –9 dB", or MIN and MAX at the ends of the range.</summary>
    public static string VolumeText(float decibels) =>
        "VOLUME " + (decibels >= 0 ? "MAX" : decibels <= LowestVolume ? "MIN" : "\u2013" + (-decibels).ToString("0", CultureInfo.InvariantCulture) + " dB");

    /// <summary>What the sound button shows: off when the player switched sound off, no device when nothing can be heard, else on.</summary>
    public SoundIcon.State Shown => !(systemService?.SoundEnabled ?? true) ? SoundIcon.State.Off
        : World.Audio.Output is NullAudioOutput ? SoundIcon.State.NoDevice
        : SoundIcon.State.On;

    private void ShowState()
    {
        if (icon is not null) icon.Shows = Shown;
    }
}
