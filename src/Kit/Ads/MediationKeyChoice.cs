namespace Zelvik;

/// <summary>Which mediation keys (SDK key and the three advert units) a world's key sets carry; see <see cref="AdKeys.SetMediationKeyChoice"/>.</summary>
public enum MediationKeyChoice
{
    /// <summary>The keys as the settings file and the environment give them (absent when neither does).</summary>
    AsGiven,

    /// <summary>As given; when no SDK key is given, the mediation SDK's published test key set, which serves test adverts only.</summary>
    TestKeysWhenNoneGiven,

    /// <summary>No mediation keys at all, whatever is given: the kit runs without adverts.</summary>
    None,
}
