using Fistfall.Game.Levels.Format;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// Every kind of piece a level file may name, by its <c>type</c>. A new piece is its record (one file, building
/// itself), its line in <see cref="LevelJsonContext"/> and its line here.
/// </summary>
public static class PieceTypes
{
    public static IReadOnlyList<PieceKind> All { get; } =
    [
        new("block", LevelJsonContext.Default.BlockPiece),
        new("crate", LevelJsonContext.Default.CratePiece),
        new("barrier", LevelJsonContext.Default.BarrierPiece),
        new("barrels", LevelJsonContext.Default.BarrelsPiece),
        new("slider", LevelJsonContext.Default.SliderPiece),
        new("pendulum", LevelJsonContext.Default.PendulumPiece),
        new("door", LevelJsonContext.Default.DoorPiece),
    ];

    /// <summary>The names of every kind, for messages: "block, crate, barrier, …".</summary>
    public static string Names { get; } = string.Join(", ", All.Select(kind => kind.Type));

    /// <summary>The kind named <paramref name="type"/> (exactly), or null when there is none.</summary>
    public static PieceKind? Named(string type)
    {
        foreach (var kind in All)
            if (kind.Type == type) return kind;
        return null;
    }

    /// <summary>The kind of <paramref name="piece"/>; throws when its record is not in the table.</summary>
    public static PieceKind Of(IPiece piece)
    {
        foreach (var kind in All)
            if (kind.Contract.Type == piece.GetType()) return kind;
        throw new ArgumentException($"{piece.GetType().Name} is not a piece kind of {nameof(PieceTypes)}", nameof(piece));
    }
}
