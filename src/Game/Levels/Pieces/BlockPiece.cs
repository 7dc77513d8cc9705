using System.Numerics;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// <c>"block"</c>: a solid box that stays where it is — a wall to hide behind, a pillar or a step to stand on.
/// <see cref="At"/> is the middle of its underside, <see cref="Size"/> its full width, height and depth (metres),
/// <see cref="Yaw"/> its turn about the vertical (degrees).
/// </summary>
public sealed record BlockPiece : IPiece
{
    public required Vector3 At { get; init; }
    public required Vector3 Size { get; init; }
    public float Yaw { get; init; }

    public string? Check() => PieceChecks.Size(Size);

    public void Build(PieceSite site) => Shapes.Box(site.Space, "Obstacle", Block.Resting(At, Size, Yaw), Palette.Obstacle);
}
