/*
 * Drives the window through the service's frames while the _online field plays the network. The
 * constructor registers the templates, starts the scene, sets a tolerance of 3 s and finds the
 * hidden window under the service's canvas. From then on the window's own checks add up the
 * offline time in disconnection, and a try, started with Try, decides whether to show it. Tests
 * that need an open window set disconnection directly instead of running the frames.
 */
using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Routines;
using Zelvik.Kit.Tests.System;

namespace Zelvik.Kit.Tests.Utilities;

/// <summary>The offline window as the service drives it: its checks, tolerance, showing, closing and messages.</summary>
public sealed class NoConnectionWindowTests : IDisposable
{
    private readonly KitScene _scene = new();
    private readonly NoConnectionWindow _window;
    private bool _online;

    public NoConnectionWindowTests()
    {
        UtilityTemplates.Register(_scene.Fixture.World.Resources);
        _scene.Start();
        _scene.Service.InitNoConnectionWindow(3);
        _window = _scene.Service.canvasTransform!.SceneObject.GetComponentInChildren<NoConnectionWindow>(includeInactive: true)!;
        // The field is read at each call, so a test can flip _online in the middle of a run. It
        // starts false, so tests begin offline.
        _window.Reachability = () => _online ? InternetReachability.ViaLocalAreaNetwork : InternetReachability.NotReachable;
    }

    private Routine Try() => _window.StartRoutine(_window.CoTryShow());

    /// <summary>
    /// Picks the log lines that an offline try writes; a try made online leaves none.
    /// </summary>
    private IEnumerable<string> Checks() => _scene.Fixture.Lines.Where(l => l.Type == LogType.Info && l.Message.StartsWith("CheckConnection : ")).Select(l => l.Message);

    [Fact]
    public void Offline_checks_fall_every_61_frames_and_a_try_passes_from_the_third_on()
    {
        var seen = new List<(int Frame, float Disconnection)>();
        for (var frame = 1; frame <= 183; frame++)
        {
            var before = _window.disconnection;
            _scene.Fixture.Frame();
            if (_window.disconnection != before) seen.Add((frame, _window.disconnection));
            // This try comes after two checks, at 2.033 s of the 3 s allowed, so the routine ends
            // at once and only logs.
            if (frame == 122) Assert.False(Try().IsRunning);
        }

        Assert.Equal([61, 122, 183], seen.Select(s => s.Frame));
        // Each check adds the 61 frames since the last one: 61/60 = 1.017 s. Only the third, at
        // 3.050 s, is above the tolerance of 3.
        Assert.Equal([1.017, 2.033, 3.050], seen.Select(s => Math.Round(s.Disconnection, 3)));
        Assert.False(_window.Visible);
        Assert.Equal(["CheckConnection : " + seen[1].Disconnection + " <> 3"], Checks());

        // The window was still hidden at 3.050 s because passing the tolerance does not open it;
        // this try does, and its routine goes on running while the window is up.
        var waiting = Try();
        Assert.True(_window.Visible);
        Assert.True(waiting.IsRunning);
        Assert.Equal(NoConnectionWindow.EnglishMessage, _window.text!.Value);
    }

    [Fact]
    public void A_try_while_online_neither_logs_nor_shows_even_past_the_tolerance()
    {
        _online = true;
        _window.disconnection = 100;

        Assert.False(Try().IsRunning);
        Assert.False(_window.Visible);
        Assert.Empty(Checks());
    }

    [Fact]
    public void A_window_never_tried_stays_hidden_however_long_the_device_is_offline()
    {
        _scene.Fixture.Frames(60 * 30);

        // 1800 frames hold 29 checks of 61 frames, which gives 29 · 61/60 = 29.48 s.
        Assert.True(_window.disconnection > 29);
        Assert.False(_window.Visible);
        Assert.False(_scene.Service.canvas!.Enabled);
    }

    [Fact]
    public void Before_it_is_started_the_tolerance_is_the_largest_float_so_no_try_passes()
    {
        var fresh = NoConnectionWindow.Instantiate(_scene.Service.canvasTransform!);
        fresh.Reachability = _window.Reachability;
        // Even 1e30 s is below float.MaxValue, about 3.4e38, so the try must fail although the
        // device counts as offline.
        fresh.disconnection = 1e30f;

        Assert.Equal(float.MaxValue, fresh.torrelanceSeconds);
        fresh.StartRoutine(fresh.CoTryShow());
        Assert.False(fresh.Visible);
        Assert.Equal(0, fresh.animGoal);
    }

    [Fact]
    public void When_the_network_returns_the_window_shrinks_away_in_21_frames_and_the_waiting_try_ends()
    {
        _window.disconnection = 10;
        var waiting = Try();
        _scene.Fixture.Frames(120);
        Assert.True(_window.animCurrent > 0.999f);
        Assert.True(_scene.Service.canvas!.Enabled);

        _online = true;
        // The goal drops to 0 only once the window has noticed the network. That wait is not
        // counted, so the 21 frames below measure the shrinking alone.
        _scene.Fixture.FramesUntil(() => _window.animGoal == 0);
        var frames = _scene.Fixture.FramesUntil(() => !_window.Visible);

        Assert.Equal(21, frames);
        Assert.False(waiting.IsRunning);
        Assert.False(_window.blackScreen!.Enabled);
    }

    [Fact]
    public void The_interstitial_pacing_waits_while_the_window_holds_the_player()
    {
        // Ten seconds is past the tolerance of 3, so the window opens and the pacing routine has
        // to wait for it.
        _window.disconnection = 10;
        var pacing = _scene.Service.StartRoutine(_scene.Service.CoTryShowInterstitial(30, null));
        _scene.Fixture.Frames(30);
        Assert.True(pacing.IsRunning);

        _online = true;
        _scene.Fixture.FramesUntil(() => !pacing.IsRunning, limit: 200);
        Assert.False(_window.Visible);
    }

    /// <summary>
    /// Plain Chinese takes the simplified message; traditional Chinese and a language without its
    /// own message fall back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguages.English, NoConnectionWindow.EnglishMessage)]
    [InlineData(SystemLanguages.Japanese, NoConnectionWindow.JapaneseMessage)]
    [InlineData(SystemLanguages.Chinese, NoConnectionWindow.SimplifiedChineseMessage)]
    [InlineData(SystemLanguages.ChineseSimplified, NoConnectionWindow.SimplifiedChineseMessage)]
    [InlineData(SystemLanguages.ChineseTraditional, NoConnectionWindow.EnglishMessage)]
    [InlineData("Korean", NoConnectionWindow.EnglishMessage)]
    public void The_message_follows_the_system_language(string language, string message) =>
        Assert.Equal(message, NoConnectionWindow.MessageFor(language));

    public void Dispose() => _scene.Dispose();
}
