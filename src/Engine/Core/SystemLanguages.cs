namespace Fistfall.Engine.Core;

/// <summary>
/// The names <see cref="Application.SystemLanguage"/> reports, and how a desktop locale maps to them. A locale is
/// read the POSIX way: the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty wins; its form is
/// language[_territory][.codeset][@modifier] (a hyphen also separates, and a four-letter script may stand
/// between language and territory: "zh_Hans_CN", "zh-Hant"). Chinese is Simplified for zh_CN, zh_SG and the
/// Hans script, Traditional for zh_TW, zh_HK, zh_MO and the Hant script, and plain "Chinese" otherwise.
/// Anything unrecognised, "C" and "POSIX" included, is English.
/// </summary>
public static class SystemLanguages
{
    public const string English = "English";
    public const string Japanese = "Japanese";
    public const string Chinese = "Chinese";
    public const string ChineseSimplified = "Chinese (Simplified)";
    public const string ChineseTraditional = "Chinese (Traditional)";

    /// <summary>The environment variables that name the locale of messages, strongest first.</summary>
    public static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The language of the locale that <paramref name="getVariable"/> reports (see the type's summary).</summary>
    public static string FromEnvironment(Func<string, string?> getVariable)
    {
        foreach (var name in LocaleVariables)
        {
            var value = getVariable(name);
            if (!string.IsNullOrEmpty(value)) return FromLocale(value);
        }
        return English;
    }

    /// <summary>The language of one locale name such as "ja_JP.UTF-8", "zh_TW" or "zh-Hans"; English when it names none we know.</summary>
    public static string FromLocale(string locale)
    {
        var end = locale.AsSpan().IndexOfAny('.', '@');
        var parts = (end < 0 ? locale : locale[..end]).Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        return language switch
        {
            "ja" => Japanese,
            "zh" => ChineseVariant(parts),
            "ko" => "Korean",
            "fr" => "French",
            "de" => "German",
            "es" => "Spanish",
            "it" => "Italian",
            "pt" => "Portuguese",
            "ru" => "Russian",
            _ => English,
        };
    }

    /// <summary>Whether <paramref name="code"/> has a locale's shape: a language of two or three letters, then script, territory, codeset or modifier parts.</summary>
    public static bool IsLocaleName(string code)
    {
        var end = code.AsSpan().IndexOfAny('.', '@');
        var parts = (end < 0 ? code : code[..end]).Split('_', '-');
        if (parts[0].Length is < 2 or > 3 || !IsLetters(parts[0])) return false;
        for (var i = 1; i < parts.Length; i++)
            if (parts[i].Length is < 2 or > 8 || !IsLettersOrDigits(parts[i])) return false;
        return true;
    }

    private static string ChineseVariant(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "CN" or "SG" or "HANS": return ChineseSimplified;
                case "TW" or "HK" or "MO" or "HANT": return ChineseTraditional;
            }
        }
        return Chinese;
    }

    private static bool IsLetters(string text)
    {
        foreach (var c in text)
            if (!char.IsAsciiLetter(c)) return false;
        return true;
    }

    private static bool IsLettersOrDigits(string text)
    {
        foreach (var c in text)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}
