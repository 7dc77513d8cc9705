using System.Globalization;

namespace Fistfall.Game.Autoplay;

/// <summary>
/// When a simulated player puts the game down. Before each level after the first, the player quits with the chance
/// <c>Base + PerFail × failed attempts in a row at this level + PerAdvert × adverts seen since the last level began</c>,
/// at most 1. A player who never fails and sees no advert quits with <see cref="Base"/> per level; each failed attempt
/// in a row and each advert just seen adds its share, so a level that is too hard shows as players stopping at it.
/// </summary>
public sealed record QuitModel(double Base, double PerFail, double PerAdvert)
{
    /// <summary>The parameters <c>fistfall simulate</c> uses unless told otherwise.</summary>
    public static QuitModel Default { get; } = new(0.01, 0.06, 0.03);

    /// <summary>The chance, 0 to 1, of quitting before the next level.</summary>
    public double Chance(int failsInARow, int advertsJustSeen) =>
        Math.Clamp(Base + PerFail * failsInARow + PerAdvert * advertsJustSeen, 0, 1);

    /// <summary>The model as <c>base=…,fail=…,advert=…</c>, the form <see cref="Parse"/> reads.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"base={Base},fail={PerFail},advert={PerAdvert}");

    /// <summary>
    /// Reads <c>base=0.01,fail=0.06,advert=0.03</c>; a name left out keeps its <see cref="Default"/>. Throws
    /// <see cref="FormatException"/> naming what is wrong (an unknown name, a number outside 0 to 1).
    /// </summary>
    public static QuitModel Parse(string text)
    {
        var model = Default;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = part.IndexOf('=');
            var name = (equals < 0 ? part : part[..equals]).Trim();
            var value = equals < 0 ? "" : part[(equals + 1)..].Trim();
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || number is < 0 or > 1)
                throw new FormatException($"'{part}' needs a number from 0 to 1 after the '='");
            model = name switch
            {
                "base" => model with { Base = number },
                "fail" => model with { PerFail = number },
                "advert" => model with { PerAdvert = number },
                _ => throw new FormatException($"unknown name '{name}' (use base, fail and advert)"),
            };
        }
        return model;
    }
}
