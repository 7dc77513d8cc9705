using System.Text.Json.Serialization;
using Fistfall.Engine.Storage;

namespace Zelvik.Kit.Tests.System;

/// <summary>The JSON contracts of the game data the save-record tests store.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SaveDataTests.Progress))]
[JsonSerializable(typeof(SaveDataTests.Picky))]
internal sealed partial class TestRecords : JsonSerializerContext
{
    public static TestRecords Records { get; } = new(JsonUtility.ContextOptions());
}
