/*
 * Checks how a language name is derived from the locale variables LC_ALL, LC_MESSAGES and LANG,
 * taken in that order, and which strings count as locale names. FromEnvironment receives a lookup
 * function, so the tests supply the variables from a dictionary and leave the process's
 * environment alone.
 */
using Fistfall.Engine.Core;

namespace Fistfall.Engine.Tests.Core;

/// <summary>The system language read from the desktop's locale variables.</summary>
public sealed class SystemLanguagesTests
{
    /// <summary>
    /// For Chinese, the script or the region decides: Hans, CN and SG give simplified, Hant, TW and
    /// HK traditional, and a bare zh stays plain Chinese. Encoding and @ suffixes are ignored. "C"
    /// is a set value like others, so in LC_ALL it gives English and hides the Japanese in LANG;
    /// with nothing set the result is English too.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ja_JP.UTF-8", SystemLanguages.Japanese)]
    [InlineData("zh_CN.UTF-8", null, "en_US.UTF-8", SystemLanguages.ChineseSimplified)]   // LC_ALL wins
    [InlineData("", "zh_TW.UTF-8", "en_US.UTF-8", SystemLanguages.ChineseTraditional)]     // an empty one is skipped
    [InlineData(null, null, "zh_HK", SystemLanguages.ChineseTraditional)]
    [InlineData(null, null, "zh_SG.GB2312", SystemLanguages.ChineseSimplified)]
    [InlineData(null, null, "zh-Hans", SystemLanguages.ChineseSimplified)]
    [InlineData(null, null, "zh_Hant_TW", SystemLanguages.ChineseTraditional)]
    [InlineData(null, null, "zh", SystemLanguages.Chinese)]
    [InlineData(null, null, "ja", SystemLanguages.Japanese)]
    [InlineData(null, null, "de_DE@euro", "German")]
    [InlineData("C", null, "ja_JP.UTF-8", SystemLanguages.English)]
    [InlineData(null, null, "POSIX", SystemLanguages.English)]
    [InlineData(null, null, null, SystemLanguages.English)]
    public void The_first_set_locale_variable_names_the_language(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguages.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The language part must be short: "j" is too short and "Japanese" too long. Further parts
    /// follow an underscore, hyphen or dot, but not a space.
    /// </summary>
    [Theory]
    [InlineData("en", true)]
    [InlineData("zh_CN.UTF-8", true)]
    [InlineData("zh-Hant-TW", true)]
    [InlineData("Japanese", false)]
    [InlineData("j", false)]
    [InlineData("ja JP", false)]
    [InlineData("", false)]
    public void A_locale_name_is_a_short_language_code_with_optional_parts(string code, bool valid) =>
        Assert.Equal(valid, SystemLanguages.IsLocaleName(code));
}
