using System.Globalization;

namespace Fistfall.Sdk.Mediation;

/// <summary>The texts of small whole numbers, made once, so that countdowns change their labels without allocating.</summary>
internal static class NumberTexts
{
    private static readonly string[] Texts = Make(100);

    /// <summary>The decimal text of <paramref name="value"/>; cached from 0 to 99.</summary>
    public static string Of(int value) => (uint)value < (uint)Texts.Length ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
