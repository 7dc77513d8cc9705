using System.Collections;
using System.Globalization;
using Fistfall.Engine;
using Fistfall.Engine.Scene;
using Fistfall.Sdk.StoreReview;

namespace Zelvik;

/// <summary>
/// The store's in-app review flow: request a review flow, then launch it; errors of either step are logged with the
/// error code's name and otherwise ignored. A step the store has not answered within the step time-out (real time of
/// the world, so a replay times out on the same frame) is logged as an error named "TimedOut" and ends the flow: a
/// store that never answers cannot hold the game. The flow reports no result to its caller. Main thread only.
/// </summary>
public static class StoreReview
{
    /// <summary>Seconds of real time each step of the flow may wait for the store unless told otherwise.</summary>
    public const float DefaultStepTimeoutSeconds = 10;

    /// <summary>The error name logged for a step the store did not answer in time.</summary>
    public const string TimedOut = "TimedOut";

    /// <summary>Runs the review flow of <paramref name="world"/>'s store and ends.</summary>
    public static IEnumerator CoRequestReview(World world) => CoRequestReview(world, null);

    /// <summary>Runs the review flow, then invokes <paramref name="onComplete"/> when given.</summary>
    public static IEnumerator CoRequestReview(World world, Action? onComplete) => CoRequestReview(world, DefaultStepTimeoutSeconds, onComplete);

    /// <summary>Runs the review flow, each step waiting at most <paramref name="stepTimeoutSeconds"/> of real time, then invokes <paramref name="onComplete"/> when given.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="stepTimeoutSeconds"/> is negative or not a number.</exception>
    public static IEnumerator CoRequestReview(World world, float stepTimeoutSeconds, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!(stepTimeoutSeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(stepTimeoutSeconds), stepTimeoutSeconds, "a step time-out is 0 or more seconds");
        return Flow(world, stepTimeoutSeconds, onComplete);
    }

    /// <summary>Starts the review flow as a routine of <paramref name="owner"/>; <paramref name="onComplete"/> runs at its end.</summary>
    public static void RequestReview(Component owner, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.StartRoutine(CoRequestReview(owner.World, onComplete));
    }

    private static IEnumerator Flow(World world, float stepTimeoutSeconds, Action? onComplete)
    {
        var store = StoreReviewSdk.Of(world);
        var log = world.Log;
        var time = world.Time;
        var request = store.RequestReviewFlow();
        var deadline = time.RealtimeSinceStartup + stepTimeoutSeconds;
        while (!request.IsDone && time.RealtimeSinceStartup < deadline) yield return null;
        log.Info("CoAndroidReview: RequestReviewFlow()");
        if (!request.IsDone)
        {
            log.Error("RequestReviewFlow Error: " + TimedOut + NoAnswer(stepTimeoutSeconds));
        }
        else if (request.Error != ReviewErrorCode.NoError)
        {
            log.Error("RequestReviewFlow Error: " + request.Error);
        }
        else
        {
            var launch = store.LaunchReviewFlow(request.Result!);
            log.Info("CoAndroidReview: LauncheReviewFlow()");
            deadline = time.RealtimeSinceStartup + stepTimeoutSeconds;
            while (!launch.IsDone && time.RealtimeSinceStartup < deadline) yield return null;
            var error = launch.IsDone ? launch.Error.ToString() : TimedOut;
            if (!launch.IsDone) log.Error("LaunchReviewFlow Error: " + TimedOut + NoAnswer(stepTimeoutSeconds));
            else if (launch.Error != ReviewErrorCode.NoError) log.Error("LaunchReviewFlow Error: " + error);
            log.Info("CoAndroidReview end : " + error);
        }
        onComplete?.Invoke();
    }

    private static string NoAnswer(float seconds) =>
        " (the store did not answer within " + seconds.ToString(CultureInfo.InvariantCulture) + " s; the review counts as asked for)";
}
