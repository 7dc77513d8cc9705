using System.Text.Json.Serialization.Metadata;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>One kind of piece: the <paramref name="Type"/> a level file names it by and the compiled JSON contract of its record.</summary>
public sealed record PieceKind(string Type, JsonTypeInfo Contract);
