using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.Measurement;

/// <summary>An analytics sink that records what reaches it; its readiness is set by the test.</summary>
public sealed class RecordingSink : IFirebaseWrapper
{
    public bool Initializing { get; set; }
    public bool Ready { get; set; } = true;
    public List<Analytics.Event> Events { get; } = [];
    public List<Analytics.UserProperty> UserProperties { get; } = [];

    public IEnumerable<string> Names => Events.Select(e => e.CustomName ?? e.Type.ToString());

    public void SendEvent(Analytics.Event data) => Events.Add(data);

    public void SendUserProperty(Analytics.UserProperty data) => UserProperties.Add(data);
}
