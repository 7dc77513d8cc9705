namespace Fistfall.Sdk.Mediation;

/// <summary>One advert unit as the mediation SDK tracks it: its format, load state, failures and the advert it holds. Main thread only.</summary>
public sealed class AdUnit
{
    internal AdUnit(string id, AdFormat format)
    {
        Id = id;
        Format = format;
    }

    /// <summary>The unit's identifier, as the app gave it.</summary>
    public string Id { get; }

    public AdFormat Format { get; }

    public AdLoadState State { get; internal set; }

    /// <summary>Load failures since the last successful load.</summary>
    public int FailCount { get; internal set; }

    /// <summary>The last load or display error; null when there was none.</summary>
    public AdError? LastError { get; internal set; }

    /// <summary>The advert loaded or on screen; null when none.</summary>
    public AdInfo? Advert { get; internal set; }

    /// <summary>Adverts of this unit shown so far (banner: impressions).</summary>
    public int Impressions { get; internal set; }
}
