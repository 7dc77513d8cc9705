/*
 * Exercises the start of the system service and what it drives from then on: frame rate, build
 * version, play time, overlay canvas, debug menu, level buttons and exception reports. Starting
 * the scene hands the measurement services from the kit to the service, and several effects show
 * only after a further frame, which is why tests run one between the call and the check. The
 * launcher test works on a bare engine fixture instead, because it has to begin without a kit.
 */
using Fistfall.Engine.Core;
using Fistfall.Engine.Scene;
using Zelvik.HyperCasual;
using Zelvik.Kit.Tests.Measurement;

namespace Zelvik.Kit.Tests.System;

public sealed class ServiceStartTests
{
    /// <summary>
    /// Exact halves go to the even neighbour, so 60.5 gives 60 and 61.5 gives 62. A rate of 0, as
    /// from a platform that reports none, falls back to 60.
    /// </summary>
    [Theory]
    [InlineData(59.94, 60)]
    [InlineData(60.5, 60)]
    [InlineData(61.5, 62)]
    [InlineData(120, 120)]
    [InlineData(0, 60)]
    public void The_target_frame_rate_is_the_refresh_rate_rounded_half_to_even(double hertz, int expected)
    {
        using var scene = new KitScene(beforeStart: f => f.Platform.RefreshRate = RefreshRate.FromHertz(hertz));
        scene.Fixture.Frame();

        scene.Start();

        Assert.Equal(expected, scene.Fixture.World.Screen.TargetFrameRate);
        Assert.Contains(scene.Fixture.Lines, l => l.Message == "SystemService.ManualStart: refreshRate=" + expected);
    }

    /// <summary>
    /// Only text that is a whole number counts; "abc", "12.5" and a missing text all give 0 instead
    /// of an error.
    /// </summary>
    [Theory]
    [InlineData("123", 123)]
    [InlineData("abc", 0)]
    [InlineData("12.5", 0)]
    [InlineData(null, 0)]
    public void The_build_version_is_read_once_the_start_routine_has_run(string? text, int expected)
    {
        using var scene = new KitScene(buildVersion: text);
        scene.Start();
        // The version is read by a routine and not within Start, so a frame has to pass before it
        // is checked.
        scene.Fixture.Frame();

        Assert.Equal(expected, scene.Service.BuildVersion);
    }

    /// <summary>
    /// A frame of 1 s adds just 1/3 s to the play time, so a long stall doesn't inflate it. The
    /// engine's unscaled delta still reads 1, which shows that the limit is applied when the
    /// service counts.
    /// </summary>
    [Fact]
    public void A_frame_longer_than_the_maximum_adds_only_the_maximum_to_the_play_time()
    {
        using var scene = new KitScene(step: 1.0);
        scene.Start();
        var before = scene.Service.Record!.totalPlayTime;

        scene.Fixture.Frame();

        Assert.Equal(1.0 / 3, scene.Service.Record.totalPlayTime - before, 5);
        Assert.Equal(1.0f, scene.Fixture.World.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void The_overlay_canvas_is_enabled_only_while_something_on_it_shows()
    {
        using var scene = new KitScene();
        scene.Start();
        scene.Fixture.Frame();
        Assert.False(scene.Service.canvas!.Enabled);

        scene.Service.SetEnableLevelMoveDebug(true);
        // Still off right after the call: the canvas is switched while a frame runs, not by the
        // setter. Code that needs the canvas visible has to wait for the next frame.
        Assert.False(scene.Service.canvas.Enabled);
        scene.Fixture.Frame();
        Assert.True(scene.Service.canvas.Enabled);

        scene.Service.SetEnableLevelMoveDebug(false);
        scene.Fixture.Frame();
        Assert.False(scene.Service.canvas.Enabled);
    }

    [Fact]
    public void Showing_the_debug_menu_creates_it_once_under_the_canvas_and_enables_the_canvas()
    {
        using var scene = new KitScene();
        var created = 0;
        // The template counts its own instantiations, so created shows whether the second
        // ShowDebugMenu reuses the first menu, while Shown counts the openings.
        scene.Service.debugMenuPrefab = new Template("DebugMenu", root => { created++; root.AddComponent<CountingDebugMenu>(); });
        scene.Start();
        scene.Fixture.Frame();

        scene.Service.ShowDebugMenu();
        scene.Service.ShowDebugMenu();
        scene.Fixture.Frame();

        var menu = scene.Service.canvasTransform!.SceneObject.GetComponentInChildren<CountingDebugMenu>();
        Assert.Equal(1, created);
        Assert.Equal(2, menu!.Shown);
        Assert.Same(scene.Service, menu.StartedBy);
        Assert.True(scene.Service.canvas!.Enabled);
    }

    [Fact]
    public void Level_move_buttons_invoke_their_callbacks_and_do_nothing_when_unset()
    {
        using var scene = new KitScene();
        scene.Start();
        scene.Service.SetEnableLevelMoveDebug(true);
        var next = 0;
        scene.Service.OnNextLevelButton = () => next++;

        // No callback is set for the previous level, so this click must pass without an exception;
        // only the next button has a counter behind it.
        scene.Service.prevLevelButton!.Click();
        scene.Service.nextLevelButton!.Click();

        Assert.Equal(1, next);
    }

    [Fact]
    public void The_service_takes_the_measurement_services_over_from_the_kit()
    {
        using var scene = new KitScene();

        scene.Start();

        Assert.Equal(Orvanta.State.Released, scene.Orvanta.CurrentState);
        Assert.NotNull(scene.Service.Analytics);
        // The kit has given its services away by now, and calling ManualStart again with it is
        // refused with an exception instead of starting twice.
        Assert.Throws<InvalidOperationException>(() => scene.Service.ManualStart(scene.Orvanta, null, null));
    }

    [Fact]
    public void The_launcher_creates_a_kit_only_when_none_exists()
    {
        using var fixture = new EngineFixture();
        var world = fixture.World;
        var built = 0;
        // The template is registered under the path the launcher loads from, and built counts how
        // often it is instantiated.
        world.Resources.RegisterTemplate(OrvantaLauncher.TemplatePath, new Template("Orvix", root =>
        {
            built++;
            root.AddComponent<Orvanta>().adjust = root.AddComponent<AdjustWrapper>();
        }));

        // Each launcher gets a frame to act in. The second one finds the active kit and must leave
        // the count at 1; the kit is also kept across scenes, so it outlives the scene that made
        // it.
        new SceneObject(world, "launcher").AddComponent<OrvantaLauncher>();
        fixture.Frame();
        new SceneObject(world, "second launcher").AddComponent<OrvantaLauncher>();
        fixture.Frame();

        Assert.Equal(1, built);
        Assert.True(world.FindActive<Orvanta>()!.SceneObject.KeptAcrossScenes);
    }

    /// <summary>
    /// The service listens to the log only from its start, so "before" never becomes an event, and
    /// Assert.Single would fail if it did. The trace's closing line feed adds no third piece, and
    /// the log line repeats the same pieces that were sent.
    /// </summary>
    [Fact]
    public void Exception_messages_logged_after_start_are_reported_and_earlier_ones_are_not()
    {
        using var scene = new KitScene();
        scene.Fixture.World.Log.Exception(new InvalidOperationException("before"));
        scene.Start();
        var sink = new RecordingSink();
        scene.Service.Analytics!.SetFirebase(sink);

        scene.Fixture.World.Log.Write("after", "at A\nat B\n", Fistfall.Engine.Logging.LogType.Exception);

        var report = Assert.Single(sink.Events, e => e.CustomName == "zq_exception");
        Assert.Equal(["message=after", "trace1=at A", "trace2=at B"], report.Parameters.Select(p => p.ToString()));
        Assert.Contains(scene.Fixture.Lines, l => l.Message.StartsWith("Send Error to Firebase: after\n\ttrace1: at A\n\ttrace2: at B\n", StringComparison.Ordinal));
    }
}
