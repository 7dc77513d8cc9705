using System.Runtime.CompilerServices;

namespace Zelvik.Statistics;

/// <summary>The check of a parameter that must be a positive number.</summary>
internal static class PositiveArgument
{
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is not greater than 0 (or is not a number).</exception>
    public static void Check(double value, [CallerArgumentExpression(nameof(value))] string name = "")
    {
        if (!(value > 0)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number.");
    }
}
