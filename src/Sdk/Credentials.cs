namespace Fistfall.Sdk;

/// <summary>How keys and tokens appear in logs: never in clear.</summary>
public static class Credentials
{
    /// <summary>Length from which the first two characters are shown.</summary>
    public const int ShownPrefixFrom = 8;

    /// <summary>
    /// The printable form of a credential: null stays null and the empty text stays empty (so a missing key
    /// is still visible as missing); a text of fewer than <see cref="ShownPrefixFrom"/> characters becomes
    /// "***"; a longer one its first two characters, "…" and its length in brackets, e.g. "ab…[12]".
    /// </summary>
    public static string? Mask(string? secret) => secret switch
    {
        null => null,
        "" => "",
        { Length: < ShownPrefixFrom } => "***",
        _ => $"{secret[..2]}…[{secret.Length}]",
    };

    /// <summary>
    /// A stand-in for <paramref name="secret"/> that gives nothing of it away yet masks to the same form (<see cref="Mask"/>):
    /// its first two characters (when they would be shown) and zeros for the rest, at its length. A recording carries keys so.
    /// </summary>
    public static string MaskKeepingForm(string secret) =>
        secret.Length < ShownPrefixFrom ? new string('0', secret.Length) : secret[..2] + new string('0', secret.Length - 2);
}
