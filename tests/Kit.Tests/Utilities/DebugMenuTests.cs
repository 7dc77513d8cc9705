/*
 * Tests the debug menu in the way a game uses it: the service creates and shows it, and its
 * toggles and buttons act back through the service. The constructor registers the templates, sets
 * the menu as the prefab, starts the scene and runs one frame, after which Open returns the menu
 * found under the service's canvas. Checks compare the menu's texts and toggles with the state of
 * the service, the frame rate readout and the level buttons.
 */
using Fistfall.Engine.Logging;
using Zelvik.HyperCasual;
using Zelvik.Kit.Tests.System;

namespace Zelvik.Kit.Tests.Utilities;

/// <summary>The kit's debug menu as the service opens it: its lines, toggles and buttons.</summary>
public sealed class DebugMenuTests : IDisposable
{
    private readonly KitScene _scene = new(buildVersion: "42");

    public DebugMenuTests()
    {
        UtilityTemplates.Register(_scene.Fixture.World.Resources);
        _scene.Service.debugMenuPrefab = DebugMenu.Template;
        _scene.Start();
        // This frame lets the start routine read the build version "42", which the menu shows in
        // its versions text.
        _scene.Fixture.Frame();
    }

    private DebugMenu Open()
    {
        _scene.Service.ShowDebugMenu();
        return _scene.Service.canvasTransform!.SceneObject.GetComponentInChildren<DebugMenu>()!;
    }

    /// <summary>
    /// Three values are stored but six lines appear: slot 1 is an empty string and slots 3 to 5 lie
    /// past the end of the list, and both print as a number with nothing after it.
    /// </summary>
    [Fact]
    public void Opening_shows_the_versions_the_resolution_and_six_group_lines_with_empty_slots_blank()
    {
        _scene.Service.Record!.testGroupValues = ["speed_fast", "", "color_red"];
        var menu = Open();

        Assert.True(menu.Visible);
        Assert.Equal("app: 0.0.0\nbuild: 42\nengine: " + _scene.Fixture.World.Application.EngineVersion, menu.versionsText!.Value);
        Assert.Equal($"540 x 960 dpi={_scene.Service.ScreenDpi}", menu.resolutionText!.Value);
        Assert.Equal("0: speed_fast\n1: \n2: color_red\n3: \n4: \n5: \n", menu.testGroupText!.Value);
    }

    /// <summary>
    /// The two toggles don't mirror the service's state when the menu opens. Setting them to off
    /// must not call the service, or opening the menu would hide a readout and buttons that are
    /// already in use.
    /// </summary>
    [Fact]
    public void The_toggles_start_off_without_switching_anything_off()
    {
        _scene.Service.SetEnableFpsView(true);
        _scene.Service.SetEnableLevelMoveDebug(true);
        var menu = Open();

        Assert.False(menu.fpsToggle!.IsOn);
        Assert.False(menu.lvMoveToggle!.IsOn);
        Assert.True(_scene.Service.levelButtonsRoot!.ActiveSelf);
        Assert.True(_scene.Service.canvasTransform!.SceneObject.GetComponentInChildren<FpsView>()!.Visible);
    }

    [Fact]
    public void The_toggles_switch_the_readout_and_the_level_buttons_through_the_service()
    {
        var menu = Open();
        menu.fpsToggle!.Click();
        menu.lvMoveToggle!.Click();

        Assert.True(_scene.Service.canvasTransform!.SceneObject.GetComponentInChildren<FpsView>()!.Visible);
        Assert.True(_scene.Service.levelButtonsRoot!.ActiveSelf);
        // The second click on each toggle has to undo the first, which shows that the new state is
        // passed on and not just a fixed "on".
        menu.fpsToggle.Click();
        menu.lvMoveToggle.Click();
        Assert.False(_scene.Service.canvasTransform.SceneObject.GetComponentInChildren<FpsView>()!.Visible);
        Assert.False(_scene.Service.levelButtonsRoot.ActiveSelf);
    }

    [Fact]
    public void The_mediation_button_asks_the_service_and_logs_it_and_close_hides_the_menu_and_the_canvas()
    {
        var menu = Open();
        _scene.Fixture.Frame();
        Assert.True(_scene.Service.canvas!.Enabled);

        menu.mediationDebuggerButton!.Click();
        Assert.Contains((LogType.Info, "Show MediationDebugger"), _scene.Fixture.Lines);

        menu.closeButton!.Click();
        // Closing hides the menu, but the service needs a frame to notice that nothing on the
        // canvas shows any more and to disable it.
        _scene.Fixture.Frame();
        Assert.False(menu.Visible);
        Assert.False(_scene.Service.canvas.Enabled);
    }

    [Fact]
    public void The_resolution_line_follows_the_screen_on_frames_that_are_multiples_of_64_also_while_hidden()
    {
        var menu = Open();
        menu.closeButton!.Click();
        _scene.Fixture.Platform.Resize(720, 1280);
        // Stopping at a remainder of 63 makes the next frame a multiple of 64. The text must still
        // hold the old size here and change in exactly that frame, although the menu was closed
        // before.
        _scene.Fixture.FramesUntil(() => _scene.Fixture.World.Time.FrameCount % 64 == 63);

        Assert.StartsWith("540 x 960 ", menu.resolutionText!.Value);
        _scene.Fixture.Frame();
        Assert.StartsWith("720 x 1280 ", menu.resolutionText.Value);
    }

    /// <summary>
    /// Unlike the frame rate and level toggles, this one takes its state from the service on
    /// opening, so the switch is set before Open. A click then turns the saved setting back on.
    /// </summary>
    [Fact]
    public void The_vibration_toggle_shows_the_saved_switch_and_changes_it()
    {
        _scene.Service.SetEnableVibration(false);
        var menu = Open();
        Assert.False(menu.vibrationToggle!.IsOn);

        menu.vibrationToggle.Click();
        Assert.True(_scene.Service.VibrationEnabled);
    }

    public void Dispose() => _scene.Dispose();
}
