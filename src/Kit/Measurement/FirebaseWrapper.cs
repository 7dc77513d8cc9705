namespace Zelvik.HyperCasual;

/// <summary>
/// The analytics-SDK sink. Not connected to an SDK yet: it is never initialising and never ready, so the
/// queue's events flow to attribution only.
/// </summary>
public sealed class FirebaseWrapper(bool isDummy) : IFirebaseWrapper
{
    /// <summary>A dummy sink takes nothing, wherever it runs.</summary>
    public bool IsDummy { get; } = isDummy;

    public bool Initializing => false;
    public bool Ready => false;
    public void SendEvent(Analytics.Event data) { }
    public void SendUserProperty(Analytics.UserProperty data) { }
}
