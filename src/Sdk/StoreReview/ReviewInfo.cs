namespace Fistfall.Sdk.StoreReview;

/// <summary>The store's permission to show one review flow, returned by a successful request; used once.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo() { }

    /// <summary>Whether a launch has used it.</summary>
    public bool Used { get; internal set; }
}
