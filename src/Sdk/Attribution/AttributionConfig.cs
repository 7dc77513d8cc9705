namespace Fistfall.Sdk.Attribution;

/// <summary>
/// How the attribution SDK is started: the app token (a credential: never shown in clear, also not by
/// <see cref="ToString"/>), the environment, whether cost data is wanted and the attribution-changed callback.
/// </summary>
public sealed class AttributionConfig
{
    /// <param name="appToken">the app's token; null is taken as empty, which the start refuses.</param>
    public AttributionConfig(string? appToken, AttributionEnvironment environment)
    {
        AppToken = appToken ?? "";
        Environment = environment;
    }

    public string AppToken { get; }
    public AttributionEnvironment Environment { get; }

    /// <summary>Whether attribution records carry the cost values (type, amount, currency). Default false.</summary>
    public bool CostDataRequested { get; set; }

    /// <summary>Called on the main thread with each attribution record; null: none.</summary>
    public Action<AttributionRecord>? AttributionChanged { get; private set; }

    /// <summary>The name of the scene object that receives the attribution callback; null: none.</summary>
    public string? CallbackObjectName { get; private set; }

    /// <summary>Registers <paramref name="callback"/> for attribution changes on behalf of the scene object <paramref name="callbackObjectName"/>.</summary>
    public void SetAttributionChangedCallback(Action<AttributionRecord> callback, string callbackObjectName)
    {
        AttributionChanged = callback ?? throw new ArgumentNullException(nameof(callback));
        CallbackObjectName = callbackObjectName ?? throw new ArgumentNullException(nameof(callbackObjectName));
    }

    /// <summary>The configuration with the app token masked.</summary>
    public override string ToString() =>
        $"app token {Credentials.Mask(AppToken)}, {Environment}, cost data {(CostDataRequested ? "on" : "off")}, callback object {CallbackObjectName ?? "none"}";
}
