using System.Text.Json.Serialization;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Sdk.Haptics;

namespace Fistfall.Sdk.Settings;

/// <summary>Compiled JSON contracts of the settings records (no reflection at run time).</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict,
    AllowTrailingCommas = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(AnalyticsSdkSettings))]
[JsonSerializable(typeof(AttributionSdkSettings))]
[JsonSerializable(typeof(HapticsSdkSettings))]
internal sealed partial class SdkSettingsJsonContext : JsonSerializerContext;
