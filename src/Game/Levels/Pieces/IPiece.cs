namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// One piece of a level's content as its file gives it: a record of the piece's fields that builds the piece into
/// the level. Each kind of piece is named in <see cref="PieceTypes"/> by the <c>type</c> its file entries carry.
/// </summary>
public interface IPiece
{
    /// <summary>Why these fields make no piece (a size that is not above 0, …), or null when they do.</summary>
    string? Check();

    /// <summary>Whether the piece is see-through: such pieces are built after everything else, so they are drawn over what stands behind them.</summary>
    bool IsSeeThrough() => false;

    /// <summary>Builds the piece into the level at <paramref name="site"/>.</summary>
    void Build(PieceSite site);
}
