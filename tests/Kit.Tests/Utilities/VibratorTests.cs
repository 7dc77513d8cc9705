/*
 * Drives the motor with a recording device and a hand-moved clock, so that spacing is exact and no
 * real time passes. A test asks for pulses, advances the clock and compares the list the device
 * received, in which 5 is a weak pulse, 100 a strong one and -1 the default. The last test puts
 * such a motor behind the service to check the player's switch.
 */
using Fistfall.Engine.Logging;
using Zelvik.HyperCasual;
using Zelvik.Kit.Tests.System;

namespace Zelvik.Kit.Tests.Utilities;

/// <summary>The process-wide motor's pulses and their 0.125 s spacing, and the service's switch in front of it.</summary>
public sealed class VibratorTests
{
    private readonly RecordingHaptics _device = new();
    private readonly ManualClock _clock = new();

    private Vibrator Motor(Log? log = null) => new(_device, log, _clock);

    /// <summary>
    /// The limit is inclusive: a gap of exactly 0.125 s lets the second pulse through, while 0.1 s
    /// drops it.
    /// </summary>
    [Theory]
    [InlineData(0.1, new long[] { 5 })]
    [InlineData(0.125, new long[] { 5, 5 })]
    [InlineData(0.2, new long[] { 5, 5 })]
    public void Two_weak_pulses_need_an_eighth_of_a_second_between_them(double gap, long[] pulses)
    {
        var motor = Motor();
        motor.VibrateWeak();
        _clock.Advance(gap);
        motor.VibrateWeak();

        Assert.Equal(pulses, _device.Pulses);
    }

    [Fact]
    public void A_strong_pulse_soon_after_a_weak_one_is_dropped_and_does_not_move_the_gate()
    {
        var motor = Motor();
        motor.VibrateWeak();
        _clock.Advance(0.05);
        motor.VibrateStrong();
        // The clock now stands at 0.13 s after the weak pulse, so the strong one passes. Had the
        // dropped pulse at 0.05 s moved the gate, the gap would count as 0.08 s and this one would
        // be dropped too.
        _clock.Advance(0.08);
        motor.VibrateStrong();

        Assert.Equal([5, 100], _device.Pulses);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_pulse_does_not_silence_the_motor()
    {
        var motor = Motor();
        motor.VibrateWeak();
        // The last pulse now lies an hour in the future. A plain check of elapsed time would see
        // -3600 s and block pulses until the clock caught up.
        _clock.Advance(-3600);
        motor.VibrateDefault();

        Assert.Equal([5, -1], _device.Pulses);
    }

    [Fact]
    public void A_refused_pulse_is_logged_as_an_exception_and_handed_to_OnError_never_to_the_caller()
    {
        var lines = new List<(string, LogType)>();
        using var log = new Log(null, null);
        log.OnMessageReceived += (message, _, type) => lines.Add((message, type));
        var motor = Motor(log);
        Exception? seen = null;
        motor.OnError = e => seen = e;
        _device.Refusal = new InvalidOperationException("motor busy");

        motor.VibrateStrong();

        Assert.Same(_device.Refusal, seen);
        Assert.Contains(lines, l => l.Item2 == LogType.Exception && l.Item1.Contains("motor busy"));
    }

    [Fact]
    public void The_engine_pulse_passes_the_gate_but_goes_out_only_on_a_device_that_can_vibrate()
    {
        var none = new RecordingHaptics(hasVibrator: false);
        var motor = new Vibrator(none, null, _clock);
        Assert.False(motor.Enabled);

        // Nothing reaches the device, yet the gate is taken, which is why the weak pulse right
        // after it is dropped. Once 0.2 s have passed a weak pulse does go out, so that path does
        // not ask whether the device has a vibrator.
        motor.VibrateEngineApi();
        motor.VibrateWeak();
        Assert.Empty(none.Pulses);
        _clock.Advance(0.2);
        motor.VibrateWeak();
        Assert.Equal([5], none.Pulses);
    }

    [Fact]
    public void With_the_players_switch_off_the_service_neither_pulses_nor_touches_the_gate()
    {
        using var scene = new KitScene();
        scene.Start();
        scene.Service.Motor = Motor();
        scene.Service.SetEnableVibration(false);

        scene.Service.VibrateWeak();
        scene.Service.VibrateStrong();
        Assert.Empty(_device.Pulses);

        // Only 0.01 s passes, far below the spacing, so the strong pulse gets through only if the
        // calls made while switched off left the gate alone.
        _clock.Advance(0.01);
        scene.Service.SetEnableVibration(true);
        scene.Service.VibrateStrong();
        Assert.Equal([100], _device.Pulses);
        Assert.True(scene.Service.HasVibrator);
    }
}
