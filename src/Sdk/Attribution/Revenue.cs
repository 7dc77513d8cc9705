namespace Fistfall.Sdk.Attribution;

/// <summary>An amount of money reported with an attribution call.</summary>
/// <param name="Amount">finite.</param>
/// <param name="Currency">an ISO 4217 code such as "USD"; not empty.</param>
public readonly record struct Revenue(double Amount, string Currency)
{
    /// <summary>Why an amount and currency cannot be reported, or null when they can.</summary>
    internal static string? Problem(double amount, string? currency) =>
        !double.IsFinite(amount) ? $"revenue {amount} is not a finite number; ignored"
        : string.IsNullOrEmpty(currency) ? "revenue without a currency; ignored"
        : null;
}
