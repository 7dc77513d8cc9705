namespace Fistfall.Engine.Core;

/// <summary>A display refresh rate as an exact ratio, in hertz.</summary>
public readonly record struct RefreshRate(uint Numerator, uint Denominator)
{
    /// <summary>The rate as a double; 0 when the denominator is 0.</summary>
    public double Value => Denominator == 0 ? 0 : (double)Numerator / Denominator;

    /// <summary>The rate assumed when the display reports none (a virtual screen).</summary>
    public static readonly RefreshRate Fallback = new(60, 1);

    /// <summary>A rate from a hertz value as displays report it; 0 or less gives <see cref="Fallback"/>.</summary>
    public static RefreshRate FromHertz(double hertz) =>
        hertz > 0 ? new RefreshRate((uint)Math.Round(hertz * 1000), 1000) : Fallback;
}
