using Fistfall.Engine;
using Fistfall.Engine.Scene;
using Fistfall.Sdk.Journal;
using Fistfall.Sdk.Ui;

namespace Fistfall.Sdk.StoreReview;

/// <summary>
/// Local stand-in of the store's in-app review API: request a review flow, then launch it with the returned
/// <see cref="ReviewInfo"/>. A launch shows the store's small review card (the app's name, five stars, "Not now")
/// over everything; it completes when the card is clicked or after <see cref="StoreReviewSdkSettings.CardSeconds"/>.
/// Errors of either step come from the settings. Every call is one line of <see cref="LogFileName"/>:
/// <code>
/// {"time":"…Z","realtime":1200.1,"call":"request_review_flow"}
/// {"time":"…Z","realtime":1200.3,"call":"review_flow_requested","parameters":{"error":"NoError"}}
/// {"time":"…Z","realtime":1200.3,"call":"launch_review_flow"}
/// {"time":"…Z","realtime":1202.0,"call":"review_flow_finished","parameters":{"error":"NoError","answer":"4 stars"}}
/// </code>
/// One instance per world (<see cref="Of"/>). Main thread only.
/// </summary>
public sealed class StoreReviewSdk : StandIn<StoreReviewSdk, StoreReviewSdkSettings>, IStandInFactory<StoreReviewSdk, StoreReviewSdkSettings>
{
    public const string LogFileName = "store-review.jsonl";

    /// <summary>Sort order of the review card's canvas: above the game, the kit and the adverts.</summary>
    public const int OverlaySortOrder = UiParts.NativeViewSortOrder + 10;

    private SceneObject? _overlay;
    private ReviewCard? _card;
    private ReviewOperation? _launch;

    private StoreReviewSdk(World world, StoreReviewSdkSettings settings) : base(world, settings, LogFileName) { }

    static StoreReviewSdk IStandInFactory<StoreReviewSdk, StoreReviewSdkSettings>.Make(World world, StoreReviewSdkSettings settings) => new(world, settings);

    /// <summary>The review card while it is on screen; null otherwise.</summary>
    public ReviewCard? ShownCard => _card;

    /// <summary>Asks the store for a review flow; the operation completes after the settings' delay with the settings' request error, and a <see cref="ReviewInfo"/> when that is NoError.</summary>
    public ReviewOperation RequestReviewFlow()
    {
        Journal.Begin("request_review_flow");
        Journal.Commit();
        var operation = new ReviewOperation();
        World.MainThread.PostDelayed(Settings.RequestDelay, () =>
        {
            if (IsDisposed) return;
            var error = Settings.RequestError;
            WriteOutcome("review_flow_requested", error, null);
            operation.Complete(error, error == ReviewErrorCode.NoError ? new ReviewInfo() : null);
        });
        return operation;
    }

    /// <summary>
    /// Launches the review flow of <paramref name="info"/>: shows the review card, and the operation completes when the
    /// card closes. With a launch error in the settings, or an info that was used already, it completes in the next
    /// frame with that error and shows nothing.
    /// </summary>
    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Journal.Begin("launch_review_flow");
        Journal.Commit();
        var operation = new ReviewOperation();
        var error = info.Used ? ReviewErrorCode.InvalidRequest : _card is not null ? ReviewErrorCode.InternalError : Settings.LaunchError;
        info.Used = true;
        if (error != ReviewErrorCode.NoError)
        {
            World.MainThread.Post(() =>
            {
                WriteOutcome("review_flow_finished", error, null);
                operation.Complete(error);
            });
            return operation;
        }
        _launch = operation;
        if (_overlay is not { IsDestroyed: false }) _overlay = UiParts.OverlayCanvas(World, "StoreReview", OverlaySortOrder);
        _card = ReviewCard.Build(this, _overlay, Settings.AppName, Settings.CardSeconds);
        return operation;
    }

    /// <summary>The card closed with <paramref name="answer"/> ("not now", "3 stars", "timed out").</summary>
    internal void OnCardClosed(ReviewCard card, string answer)
    {
        if (_card != card) return;
        _card = null;
        card.SceneObject.SetActive(false);
        card.SceneObject.Destroy();
        WriteOutcome("review_flow_finished", ReviewErrorCode.NoError, answer);
        _launch?.Complete(ReviewErrorCode.NoError);
        _launch = null;
    }

    /// <summary>Removes the card.</summary>
    private protected override void OnDisposing()
    {
        _overlay?.Destroy();
        _card = null;
    }

    private void WriteOutcome(string call, ReviewErrorCode error, string? answer)
    {
        var writer = Journal.Begin(call);
        writer.WriteStartObject(ServiceJournal.ParametersKey);
        writer.WriteString("error", error.ToString());
        if (answer is not null) writer.WriteString("answer", answer);
        writer.WriteEndObject();
        Journal.Commit();
    }
}
