namespace Fistfall.Engine.Core;

/// <summary>How the device reaches the internet.</summary>
public enum InternetReachability
{
    NotReachable = 0,
    ViaCarrierDataNetwork = 1,
    ViaLocalAreaNetwork = 2,
}
