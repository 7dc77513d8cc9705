namespace Fistfall.Sdk.Mediation;

/// <summary>Why the mediation SDK could not load or show an advert.</summary>
/// <param name="Code">the SDK's error code (<see cref="NoFill"/>, <see cref="NoConnection"/>, …).</param>
/// <param name="Message">a readable reason.</param>
public sealed record AdError(int Code, string Message)
{
    /// <summary>No network had an advert for the request.</summary>
    public const int NoFill = 204;

    /// <summary>The device cannot reach the advert servers.</summary>
    public const int NoConnection = -1009;

    /// <summary>The request failed on the way (server or network error).</summary>
    public const int LoadFailed = -5001;

    /// <summary>Shown while no advert of the unit was ready.</summary>
    public const int NotReady = -24;

    /// <summary>The advert could not be put on the screen.</summary>
    public const int DisplayFailed = -4205;

    public override string ToString() => $"{Code} {Message}";
}
