using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Input;
using Fistfall.Engine.UI;
using Fistfall.Game.Audio;
using Fistfall.Game.Levels;
using Fistfall.Game.Pause;
using Fistfall.Game.Scene;
using Fistfall.Sdk.Haptics;
using Fistfall.Sdk.Mediation;
using Raylib_cs;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Desktop.Tests.Input;

/// <summary>
/// The game in a real window, clicked through the X server as a person clicks: a click on a button does what the
/// button does and never punches (no pulse in the haptics log), while a click on the scene still does.
/// </summary>
public sealed class WindowButtonClickTests : IDisposable
{
    private static readonly MediationSdkSettings Quick = new() { InitializeDelay = 0, LoadDelay = 0.1, SelfClosing = false };

    private readonly EngineFixture _fixture = new();

    [WindowFact]
    public void Clicks_on_SOUND_RESUME_the_debug_menu_s_Close_and_the_banner_do_their_jobs_and_never_punch()
    {
        var world = _fixture.World;
        AdKeys.SetMediationKeyChoice(world, MediationKeyChoice.TestKeysWhenNoneGiven);
        using var mediation = MediationSdk.Create(world, Quick);
        Vibrator.Connect(HapticsSdk.Of(world), world.Log);
        try
        {
            var main = GameScene.Load(world, LevelLibrary.All);
            using var platform = new DesktopPlatform(new DesktopSettings());
            using var mouse = new FakeX11Input();
            for (var i = 0; i < 600 && MediationSdk.Of(world).VisibleBanner is null; i++) world.RunFrame(platform);
            var service = main.systemService!;
            var pause = world.FindActive<PauseMenu>()!;

            Click(platform, mouse, main.mainUi!.GetComponent<SoundControls>()!.button!);
            Assert.False(service.SoundEnabled, "SOUND should switch the sound off");

            pause.Open();
            Click(platform, mouse, pause.resumeButton!);
            Assert.False(pause.IsOpen, "RESUME should close the panel");

            service.ShowDebugMenu();
            _fixture.RunOn(platform, 2);
            var menu = service.canvasTransform!.SceneObject.GetComponentInChildren<DebugMenuBase>()!;
            Click(platform, mouse, menu.closeButton!);
            Assert.False(menu.Visible, "Close should close the debug menu");

            Click(platform, mouse, MediationSdk.Of(world).VisibleBanner!.Body);
            Assert.Single(ServiceLog.Calls(_fixture.DataDir, MediationSdk.LogFileName, "clicked"));

            Assert.Empty(ServiceLog.Calls(_fixture.DataDir, HapticsSdk.LogFileName, "vibrate"));
            var player = main.CurrentLevel!.player!;
            Assert.False(player.IsAiming || player.IsPunching, "the fist should be at rest");

            // The same clicks on the scene punch, with the weak pulse of a release.
            ClickAt(platform, mouse, Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() * 2 / 5);
            Assert.NotEmpty(ServiceLog.Calls(_fixture.DataDir, HapticsSdk.LogFileName, "vibrate"));
        }
        finally
        {
            Vibrator.Connect(NoHaptics.Instance, null);
        }
    }

    /// <summary>Clicks the middle of <paramref name="target"/>'s rectangle through the X server, then lets a few frames pass.</summary>
    private void Click(DesktopPlatform platform, FakeX11Input mouse, Fistfall.Engine.Scene.Component target)
    {
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect();
        var middle = rect.Position + rect.Size / 2;
        // The UI's origin is the bottom-left corner, the X server's the top-left.
        ClickAt(platform, mouse, (int)middle.X, Raylib.GetScreenHeight() - (int)middle.Y);
    }

    private void ClickAt(DesktopPlatform platform, FakeX11Input mouse, int x, int y)
    {
        var at = Raylib.GetWindowPosition();
        mouse.MoveTo((int)at.X + x, (int)at.Y + y);
        _fixture.RunOn(platform, 2);
        mouse.QuickClick();
        _fixture.RunOn(platform, 12);
    }

    public void Dispose() => _fixture.Dispose();
}
