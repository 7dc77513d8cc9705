namespace Fistfall.Sdk.Attribution;

/// <summary>
/// An event for the attribution SDK: its token, callback parameters in the order added and an optional
/// revenue. Like the real kind it does not throw on bad data: a parameter without a key or an unusable
/// revenue is left out and noted in the SDK's log when the event is tracked.
/// </summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, string?>> _callbackParameters = [];
    private string? _maskedToken;

    /// <param name="token">the event's token; null is taken as empty, which tracking refuses.</param>
    public AttributionEvent(string? token) => Token = token ?? "";

    public string Token { get; }

    /// <summary>The token as logs show it (<see cref="Credentials.Mask"/>); made once per event.</summary>
    internal string MaskedToken => _maskedToken ??= Credentials.Mask(Token)!;

    /// <summary>The callback parameters, in the order added. Do not keep across changes.</summary>
    public IReadOnlyList<KeyValuePair<string, string?>> CallbackParameters => _callbackParameters;

    /// <summary>The revenue, when one was set.</summary>
    public Revenue? Revenue { get; private set; }

    /// <summary>What was left out of the event, or null.</summary>
    internal List<string>? Warnings { get; private set; }

    /// <summary>Adds the callback parameter (<paramref name="key"/>, <paramref name="value"/>); a null or empty key is left out; a null value is kept as absent.</summary>
    public void AddCallbackParameter(string? key, string? value)
    {
        if (string.IsNullOrEmpty(key)) (Warnings ??= []).Add($"callback parameter without a key (value {value ?? "null"}); ignored");
        else _callbackParameters.Add(new(key, value));
    }

    /// <summary>Sets the revenue; a non-finite amount or an empty currency is left out.</summary>
    public void SetRevenue(double amount, string? currency)
    {
        if (Attribution.Revenue.Problem(amount, currency) is { } problem) (Warnings ??= []).Add(problem);
        else Revenue = new Revenue(amount, currency!);
    }
}
