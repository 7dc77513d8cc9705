using Fistfall.Engine.Logging;

namespace Fistfall.Sdk.Mediation;

/// <summary>
/// The callbacks of one advert format. Handlers are added and removed with the events; every callback is
/// raised on the main thread with the advert unit first. An exception thrown by a handler is logged and
/// does not reach the SDK. Banners never raise <see cref="AdReceivedReward"/>, <see cref="AdDisplayFailed"/>
/// or <see cref="AdHidden"/>.
/// </summary>
public sealed class AdCallbacks
{
    private readonly Log _log;

    internal AdCallbacks(Log log) => _log = log;

    public event Action<string, AdInfo>? AdLoaded;
    public event Action<string, AdError>? AdLoadFailed;
    public event Action<string, AdError, AdInfo>? AdDisplayFailed;
    public event Action<string, AdInfo>? AdDisplayed;
    public event Action<string, AdInfo>? AdHidden;
    public event Action<string, AdInfo>? AdClicked;
    public event Action<string, AdInfo>? AdRevenuePaid;
    public event Action<string, AdReward, AdInfo>? AdReceivedReward;

    internal void RaiseLoaded(string unit, AdInfo info) => Run(AdLoaded, unit, info);
    internal void RaiseDisplayed(string unit, AdInfo info) => Run(AdDisplayed, unit, info);
    internal void RaiseHidden(string unit, AdInfo info) => Run(AdHidden, unit, info);
    internal void RaiseClicked(string unit, AdInfo info) => Run(AdClicked, unit, info);
    internal void RaiseRevenuePaid(string unit, AdInfo info) => Run(AdRevenuePaid, unit, info);

    internal void RaiseLoadFailed(string unit, AdError error)
    {
        try { AdLoadFailed?.Invoke(unit, error); }
        catch (Exception e) { _log.Exception(e); }
    }

    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo info)
    {
        try { AdDisplayFailed?.Invoke(unit, error, info); }
        catch (Exception e) { _log.Exception(e); }
    }

    internal void RaiseReceivedReward(string unit, AdReward reward, AdInfo info)
    {
        try { AdReceivedReward?.Invoke(unit, reward, info); }
        catch (Exception e) { _log.Exception(e); }
    }

    private void Run(Action<string, AdInfo>? handlers, string unit, AdInfo info)
    {
        try { handlers?.Invoke(unit, info); }
        catch (Exception e) { _log.Exception(e); }
    }
}
