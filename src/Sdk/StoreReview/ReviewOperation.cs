namespace Fistfall.Sdk.StoreReview;

/// <summary>
/// One asynchronous step of the review flow (a request or a launch). It completes on the main thread, never within
/// the call that started it; poll <see cref="IsDone"/> once per frame. Main thread only.
/// </summary>
public sealed class ReviewOperation
{
    internal ReviewOperation() { }

    public bool IsDone { get; private set; }

    /// <summary>How the step ended; meaningful once done.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>A request's result when it succeeded; null otherwise.</summary>
    public ReviewInfo? Result { get; private set; }

    internal void Complete(ReviewErrorCode error, ReviewInfo? result = null)
    {
        Error = error;
        Result = result;
        IsDone = true;
    }
}
