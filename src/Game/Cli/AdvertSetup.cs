using Fistfall.Engine;
using Fistfall.Sdk.Mediation;
using Zelvik;

namespace Fistfall.Game.Cli;

/// <summary>How a run of the game sets up its adverts from the command line.</summary>
public static class AdvertSetup
{
    /// <summary>
    /// Without <c>--no-ads</c> the run takes the mediation SDK's test key set when no key is configured, so that a first
    /// run shows test adverts; with it, no mediation key at all. In a window the player (or autoplay, through the
    /// pointer) closes each advert; headless, adverts close themselves when their length has run.
    /// </summary>
    /// <param name="playedInWindow">the run's play is a window's: a window run, or the replay of one (headless or not).</param>
    public static void Apply(World world, GameOptions options, bool playedInWindow)
    {
        AdKeys.SetMediationKeyChoice(world, options.NoAds ? MediationKeyChoice.None : MediationKeyChoice.TestKeysWhenNoneGiven);
        if (!playedInWindow) return;
        var settings = MediationSdkSettings.Load(world.Application.PersistentDataPath, world.Log);
        MediationSdk.Create(world, settings with { SelfClosing = false });
    }
}
