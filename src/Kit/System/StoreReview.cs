using System.Collections;
using Fistfall.Engine;
using Fistfall.Engine.Scene;
using Fistfall.Sdk.StoreReview;

namespace Zelvik;

/// <summary>
/// The store's in-app review flow: request a review flow, then launch it; errors of either step are logged with the
/// error code's name and otherwise ignored. The flow reports no result to its caller. Main thread only.
/// </summary>
public static class StoreReview
{
    /// <summary>Runs the review flow of <paramref name="world"/>'s store and ends.</summary>
    public static IEnumerator CoRequestReview(World world) => CoRequestReview(world, null);

    /// <summary>Runs the review flow, then invokes <paramref name="onComplete"/> when given.</summary>
    public static IEnumerator CoRequestReview(World world, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(world);
        var store = StoreReviewSdk.Of(world);
        var log = world.Log;
        var request = store.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        log.Info("CoAndroidReview: RequestReviewFlow()");
        if (request.Error != ReviewErrorCode.NoError)
        {
            log.Error("RequestReviewFlow Error: " + request.Error);
        }
        else
        {
            var launch = store.LaunchReviewFlow(request.Result!);
            log.Info("CoAndroidReview: LauncheReviewFlow()");
            while (!launch.IsDone) yield return null;
            if (launch.Error != ReviewErrorCode.NoError) log.Error("LaunchReviewFlow Error: " + launch.Error);
            log.Info("CoAndroidReview end : " + launch.Error);
        }
        onComplete?.Invoke();
    }

    /// <summary>Starts the review flow as a routine of <paramref name="owner"/>; <paramref name="onComplete"/> runs at its end.</summary>
    public static void RequestReview(Component owner, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.StartRoutine(CoRequestReview(owner.World, onComplete));
    }
}
