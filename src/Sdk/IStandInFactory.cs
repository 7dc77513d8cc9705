using Fistfall.Engine;

namespace Fistfall.Sdk;

/// <summary>How a stand-in of kind <typeparamref name="TSelf"/> is made, so that <see cref="StandIn{TSelf, TSettings}"/> can make it.</summary>
public interface IStandInFactory<out TSelf, in TSettings>
{
    /// <summary>A new instance for <paramref name="world"/> with <paramref name="settings"/>, which are checked already.</summary>
    static abstract TSelf Make(World world, TSettings settings);
}
