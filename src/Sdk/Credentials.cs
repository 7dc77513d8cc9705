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
}
