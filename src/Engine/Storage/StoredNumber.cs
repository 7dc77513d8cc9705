using System.Globalization;

namespace Fistfall.Engine.Storage;

/// <summary>
/// The range check of a real number read back from a stored record or a settings file: a text such as "NaN",
/// "Infinity" or 1e400 reads as a number that no later sum or size can use, so it counts as unreadable.
/// </summary>
public static class StoredNumber
{
    /// <summary>Null when <paramref name="value"/> is finite; otherwise why not, naming <paramref name="field"/>.</summary>
    public static string? NotFinite(string field, double value) =>
        double.IsFinite(value) ? null : $"{field} is {value.ToString(CultureInfo.InvariantCulture)}, not a finite number";

    /// <summary>Null when <paramref name="value"/> is finite and at least <paramref name="least"/>; otherwise why not, naming <paramref name="field"/>.</summary>
    public static string? NotAtLeast(string field, double value, double least) =>
        double.IsFinite(value) && value >= least ? null
        : $"{field} is {value.ToString(CultureInfo.InvariantCulture)}, not a finite number of {least.ToString(CultureInfo.InvariantCulture)} or more";
}
