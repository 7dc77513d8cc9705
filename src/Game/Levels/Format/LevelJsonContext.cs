using System.Text.Json;
using System.Text.Json.Serialization;
using Fistfall.Game.Levels.Pieces;

namespace Fistfall.Game.Levels.Format;

/// <summary>
/// Compiled JSON contracts of the level files (no reflection at run time): members in camel case, comments and
/// trailing commas allowed, a member the record does not have refused, null refused where the record does not allow it.
/// Members that a file may leave out have setters: the compiled contract keeps an initialiser's default only so. Every piece record has its line here.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    WriteIndented = true,
    RespectNullableAnnotations = true,
    Converters = [typeof(Vector3Converter), typeof(ColorConverter), typeof(PieceConverter)])]
[JsonSerializable(typeof(LevelPlan))]
[JsonSerializable(typeof(LevelListFile))]
[JsonSerializable(typeof(BlockPiece))]
[JsonSerializable(typeof(CratePiece))]
[JsonSerializable(typeof(BarrierPiece))]
public sealed partial class LevelJsonContext : JsonSerializerContext;
