using System.Numerics;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// <c>"barrier"</c>: a see-through wall that the aim cannot pass (it sits on <see cref="Player.AimBlockingLayer"/>),
/// so the enemies behind it are reached round it or over it. <see cref="At"/> is the middle of its underside,
/// <see cref="Size"/> its full width, height and depth (metres), <see cref="Yaw"/> its turn about the vertical (degrees).
/// </summary>
public sealed record BarrierPiece : IPiece
{
    public required Vector3 At { get; init; }
    public required Vector3 Size { get; init; }
    public float Yaw { get; init; }

    public string? Check() => PieceChecks.Size(Size);

    public bool IsSeeThrough() => true;

    public void Build(PieceSite site) =>
        Shapes.Box(site.Space, "Barrier", Block.Resting(At, Size, Yaw), Palette.Barrier).Layer = Player.AimBlockingLayer;
}
