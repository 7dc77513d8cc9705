using System.Numerics;
using Fistfall.Engine.Input;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Mediation;
using Fistfall.Sdk.StoreReview;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Pause;

/// <summary>
/// The pause panel: Escape or P opens it (and closes it again), and so does the application losing attention
/// (the window's focus). While it is open the world's clocks stand still (<see cref="Fistfall.Engine.Core.EngineTime.Paused"/>),
/// so play, the level clock, play time and the banner's wait all freeze, and every component hears
/// <c>OnApplicationPause</c> (the kit saves its record). RESUME closes it; RESTART closes it and fails the level in
/// play, as the game's RESTART does; the two switches store the player's sound and vibration choices in the save
/// record through the system service; QUIT ends the run as closing the window does. Built by <see cref="PausePanel"/>.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The size the panel is laid out for; it is scaled to fit the screen.</summary>
    public static readonly Vector2 ReferenceSize = new(540, 960);

    public Main? main;
    public SystemService? systemService;

    /// <summary>The panel (backdrop and card), shown only while open.</summary>
    public SceneObject? panel;

    /// <summary>The card, scaled with the screen.</summary>
    public Transform? card;

    public Button? resumeButton, restartButton, quitButton;
    public PauseSwitch? soundSwitch, vibrationSwitch;

    private readonly Action resume, restart, quit;
    private readonly Action<bool> sound, vibration;

    public PauseMenu()
    {
        resume = Resume;
        restart = Restart;
        quit = Quit;
        sound = SetSound;
        vibration = SetVibration;
    }

    /// <summary>Whether the panel is open (and play frozen).</summary>
    public bool IsOpen { get; private set; }

    protected override void OnStart()
    {
        resumeButton!.OnClicked += resume;
        restartButton!.OnClicked += restart;
        quitButton!.OnClicked += quit;
        soundSwitch!.Toggle.OnValueChanged += sound;
        vibrationSwitch!.Toggle.OnValueChanged += vibration;
        if (!IsOpen) panel!.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if ((input.IsKeyDown(Key.Escape) || input.IsKeyDown(Key.P)) && !VendorScreenUp())
        {
            if (IsOpen) Resume();
            else Open();
        }
        if (IsOpen) FitToScreen();
    }

    /// <summary>Whether an advert or the review card covers the screen: the keys are its then, as a vendor's own view takes them.</summary>
    private bool VendorScreenUp() => MediationSdk.Find(World)?.ShownAdvert is not null || StoreReviewSdk.Find(World)?.ShownCard is not null;

    /// <summary>Losing attention opens the panel; regaining it leaves the panel open until the player resumes.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Show();
    }

    /// <summary>Opens the panel, freezes play and tells every component the application pauses.</summary>
    public void Open()
    {
        if (IsOpen) return;
        Show();
        World.NotifyPause(true);
    }

    /// <summary>Closes the panel, lets play run again and tells every component the application resumes.</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        IsOpen = false;
        panel!.SetActive(false);
        World.Time.Paused = false;
        World.NotifyPause(false);
    }

    private void Show()
    {
        if (IsOpen) return;
        IsOpen = true;
        World.Time.Paused = true;
        soundSwitch!.Show(systemService!.SoundEnabled);
        vibrationSwitch!.Show(systemService.VibrationEnabled);
        panel!.SetActive(true);
        FitToScreen();
    }

    private void Restart()
    {
        Resume();
        if (main!.CurrentLevel is not null) main.LevelReset();
    }

    private void Quit() => World.Application.Quit("quit from the pause menu");

    private void SetSound(bool on)
    {
        systemService!.SetEnableSound(on);
        soundSwitch!.Show(on);
    }

    private void SetVibration(bool on)
    {
        systemService!.SetEnableVibration(on);
        vibrationSwitch!.Show(on);
    }

    private void FitToScreen()
    {
        var screen = World.Screen;
        var scale = Math.Min(screen.Width / ReferenceSize.X, screen.Height / ReferenceSize.Y);
        if (scale > 0) card!.LocalScale = new Vector3(scale, scale, 1);
    }
}
