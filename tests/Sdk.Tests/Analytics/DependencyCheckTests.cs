/*
 * Follows the dependency check of the analytics SDK from its start to its outcome, and what the
 * SDK accepts in between. CheckAndFixDependencies returns a pending check, frames run by the world
 * complete it, and continuations attached to it run inside a frame on the main thread. The
 * settings choose the delay and the kind of outcome: available, a named failure, none at all, or
 * an exception at the start. Until the outcome is available, logging calls throw.
 */
using Fistfall.Sdk.Analytics;

namespace Fistfall.Sdk.Tests.Analytics;

public sealed class DependencyCheckTests : IDisposable
{
    private readonly SdkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_check_completes_available_on_the_main_thread_after_its_delay_not_within_the_call()
    {
        var sdk = _world.Analytics(new AnalyticsSdkSettings { Delay = 0.25 });
        _world.RunFrames(1);
        var mainThread = Environment.CurrentManagedThreadId;
        // True only while RunFrames is on the stack, so the continuation can record whether it ran
        // inside a frame or straight from another call.
        var inFrame = false;
        (DependencyStatus? Status, int Thread, bool InFrame, double At)? seen = null;

        var check = sdk.CheckAndFixDependencies();
        check.ContinueWithOnMainThread(c => seen = (c.Status, Environment.CurrentManagedThreadId, inFrame, _world.World.Time.RealtimeSinceStartup));

        Assert.False(check.IsCompleted);
        Assert.Null(sdk.Status);
        Assert.Null(seen);
        // The limit of 2 s ends the loop if the continuation never comes; the null check below
        // then fails the test instead of hanging it.
        while (seen is null && _world.World.Time.RealtimeSinceStartup < 2)
        {
            inFrame = true;
            _world.RunFrames(1);
            inFrame = false;
        }

        Assert.NotNull(seen);
        Assert.Equal(DependencyStatus.Available, seen.Value.Status);
        Assert.Equal("available", seen.Value.Status!.Name);
        Assert.Equal(mainThread, seen.Value.Thread);
        Assert.True(seen.Value.InFrame);
        // The time counts from the start of the world. The upper bound is 0.25 + 0.025 = 0.275 s,
        // so completion may lag the delay by about a frame but not by several.
        Assert.InRange(seen.Value.At, 0.25, 0.25 + 1.5 / 60);
        Assert.True(sdk.IsAvailable);
        var status = Assert.Single(_world.Calls(AnalyticsSdk.LogFileName, "dependencies_checked"));
        Assert.Equal("available", status.GetProperty("status").GetString());
    }

    [Fact]
    public void A_check_with_no_delay_still_completes_in_a_later_frame()
    {
        var sdk = _world.Analytics(new AnalyticsSdkSettings { Delay = 0 });
        var check = sdk.CheckAndFixDependencies();
        // A delay of zero still does not complete inside the call, so a caller has time to attach
        // its continuations first.
        Assert.False(check.IsCompleted);
        _world.RunFrames(1);
        Assert.True(check.IsCompleted);
    }

    [Fact]
    public void A_continuation_attached_after_completion_runs_in_the_next_frame()
    {
        var sdk = _world.Analytics(new AnalyticsSdkSettings { Delay = 0 });
        var check = sdk.CheckAndFixDependencies();
        _world.RunFrames(1);
        var runs = 0;

        check.ContinueWithOnMainThread(_ => runs++);

        Assert.Equal(0, runs);
        // Two frames run but the count stays at 1: a late continuation runs once and is not
        // repeated.
        _world.RunFrames(2);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_throwing_continuation_is_logged_and_the_next_one_still_runs()
    {
        var sdk = _world.Analytics(new AnalyticsSdkSettings { Delay = 0 });
        var check = sdk.CheckAndFixDependencies();
        var second = false;
        // The throwing continuation is attached first, so the second runs only if the exception is
        // caught around each one and not around the whole list.
        check.ContinueWithOnMainThread(_ => throw new InvalidOperationException("boom"));
        check.ContinueWithOnMainThread(_ => second = true);

        _world.RunFrames(1);

        Assert.True(second);
        Assert.Contains(_world.Messages, m => m.Type == Engine.Logging.LogType.Exception && m.Message.Contains("boom"));
    }

    [Fact]
    public void A_named_failure_completes_with_that_status_and_the_sdk_takes_nothing()
    {
        var sdk = _world.Analytics(new AnalyticsSdkSettings { Delay = 0.1, DependencyFailure = "update_required" });
        var check = sdk.CheckAndFixDependencies();
        // 0.2 s is past the delay of 0.1 s, so the check has its outcome by now.
        _world.RunUntil(0.2);

        Assert.True(check.IsCompleted);
        Assert.Equal("update_required", check.Status!.Name);
        Assert.False(check.Status.IsAvailable);
        Assert.False(sdk.IsAvailable);
        var refused = Assert.Throws<InvalidOperationException>(() => sdk.LogEvent("zq_error"));
        // The message carries the status name, so the caller can see why the SDK refuses.
        Assert.Contains("update_required", refused.Message);
        Assert.Throws<InvalidOperationException>(() => sdk.SetUserProperty("test_group_0", "a"));
        Assert.Empty(_world.Calls(AnalyticsSdk.LogFileName, "log_event"));
    }

    [Fact]
    public void A_check_that_never_completes_stays_pending_and_runs_no_continuation()
    {
        var sdk = _world.Analytics(new AnalyticsSdkSettings { Delay = 0, NeverCompletes = true });
        var check = sdk.CheckAndFixDependencies();
        var ran = false;
        check.ContinueWithOnMainThread(_ => ran = true);

        _world.RunUntil(3);

        Assert.False(check.IsCompleted);
        Assert.Null(check.Status);
        Assert.False(ran);
        Assert.Throws<InvalidOperationException>(() => sdk.LogEvent("zq_error"));
        // The request is logged when the check starts and the outcome in a line of its own, so a
        // check that hangs shows as the first without the second.
        Assert.Single(_world.Calls(AnalyticsSdk.LogFileName, "check_dependencies"));
        Assert.Empty(_world.Calls(AnalyticsSdk.LogFileName, "dependencies_checked"));
    }

    [Fact]
    public void A_check_set_to_throw_throws_when_started_and_is_logged_with_the_error()
    {
        var sdk = _world.Analytics(new AnalyticsSdkSettings { ThrowOnCheck = true });

        Assert.Throws<InvalidOperationException>(() => sdk.CheckAndFixDependencies());

        // The line is written although the call throws, with the failure in its error property.
        var line = Assert.Single(_world.Calls(AnalyticsSdk.LogFileName, "check_dependencies"));
        Assert.True(line.TryGetProperty("error", out _));
    }

    /// <summary>
    /// A delay must be a number of zero or more, and a failure may not carry the name of the
    /// successful status. Throws wants exactly ArgumentException, so a derived type would fail the
    /// test.
    /// </summary>
    [Theory]
    [InlineData(-1.0, null)]
    [InlineData(double.NaN, null)]
    [InlineData(0.5, "available")]
    public void Unusable_settings_are_refused(double delay, string? failure)
    {
        Assert.Throws<ArgumentException>(() => _world.Analytics(new AnalyticsSdkSettings { Delay = delay, DependencyFailure = failure }));
    }
}
