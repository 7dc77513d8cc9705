using System.Text.Json.Serialization;
using Fistfall.Engine.Storage;
using Zelvik.Cursor;

namespace Zelvik.HyperCasual;

/// <summary>The kit's stored records and settings resources, their JSON contracts compiled (no reflection at run time).</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    IgnoreReadOnlyProperties = true,
    IgnoreReadOnlyFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(SystemService.SaveData), TypeInfoPropertyName = "SystemServiceSaveData")]
[JsonSerializable(typeof(Orvanta.SaveData), TypeInfoPropertyName = "OrvantaSaveData")]
[JsonSerializable(typeof(SettingData.Stored), TypeInfoPropertyName = "CursorSettings")]
internal sealed partial class KitJsonContext : JsonSerializerContext
{
    /// <summary>The contracts with the records' text escaping (<see cref="JsonUtility.ContextOptions"/>).</summary>
    public static KitJsonContext Records { get; } = new(JsonUtility.ContextOptions());
}
