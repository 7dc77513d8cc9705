using Fistfall.Engine.Logging;

namespace Fistfall.Sdk.Mediation;

/// <summary>
/// The callbacks of one advert format. Handlers are added and removed with the events; every callback is
/// raised on the main thread with the advert unit first. An exception thrown by a handler is logged and
/// does not reach the SDK. Banners never raise <see cref="OnAdReceivedReward"/>, <see cref="OnAdDisplayFailed"/>
/// or <see cref="OnAdHidden"/>.
/// </summary>
public sealed class AdCallbacks
{
    private readonly Log _log;

    internal AdCallbacks(Log log) => _log = log;

    public event Action<string, AdInfo>? OnAdLoaded;
    public event Action<string, AdError>? OnAdLoadFailed;
    public event Action<string, AdError, AdInfo>? OnAdDisplayFailed;
    public event Action<string, AdInfo>? OnAdDisplayed;
    public event Action<string, AdInfo>? OnAdHidden;
    public event Action<string, AdInfo>? OnAdClicked;
    public event Action<string, AdInfo>? OnAdRevenuePaid;
    public event Action<string, AdReward, AdInfo>? OnAdReceivedReward;

    internal void RaiseLoaded(string unit, AdInfo info) => Run(OnAdLoaded, unit, info);
    internal void RaiseDisplayed(string unit, AdInfo info) => Run(OnAdDisplayed, unit, info);
    internal void RaiseHidden(string unit, AdInfo info) => Run(OnAdHidden, unit, info);
    internal void RaiseClicked(string unit, AdInfo info) => Run(OnAdClicked, unit, info);
    internal void RaiseRevenuePaid(string unit, AdInfo info) => Run(OnAdRevenuePaid, unit, info);

    internal void RaiseLoadFailed(string unit, AdError error)
    {
        try { OnAdLoadFailed?.Invoke(unit, error); }
        catch (Exception e) { _log.Exception(e); }
    }

    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo info)
    {
        try { OnAdDisplayFailed?.Invoke(unit, error, info); }
        catch (Exception e) { _log.Exception(e); }
    }

    internal void RaiseReceivedReward(string unit, AdReward reward, AdInfo info)
    {
        try { OnAdReceivedReward?.Invoke(unit, reward, info); }
        catch (Exception e) { _log.Exception(e); }
    }

    private void Run(Action<string, AdInfo>? handlers, string unit, AdInfo info)
    {
        try { handlers?.Invoke(unit, info); }
        catch (Exception e) { _log.Exception(e); }
    }
}
