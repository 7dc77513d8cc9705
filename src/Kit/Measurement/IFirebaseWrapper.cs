namespace Zelvik.HyperCasual;

/// <summary>The analytics queue's sink: the analytics SDK behind a readiness check.</summary>
public interface IFirebaseWrapper
{
    /// <summary>True while the sink is still preparing the analytics SDK.</summary>
    bool Initializing { get; }

    /// <summary>True once the analytics SDK can take events.</summary>
    bool Ready { get; }

    void SendEvent(Analytics.Event data);

    void SendUserProperty(Analytics.UserProperty data);
}
