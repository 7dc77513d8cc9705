using System.Numerics;
using Fistfall.Game.Audio;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// <c>"crate"</c>: a loose cube that a punch knocks about and that knocks enemies over. <see cref="At"/> is the
/// middle of its underside (on the ground, or on top of what it rests on), <see cref="Size"/> its edge (metres,
/// default 0.8), <see cref="Yaw"/> its turn about the vertical (degrees), <see cref="Mass"/> kilograms (default 2).
/// </summary>
public sealed record CratePiece : IPiece
{
    public required Vector3 At { get; init; }
    public float Size { get; set; } = 0.8f;
    public float Yaw { get; init; }
    public float Mass { get; set; } = 2;

    public string? Check() => PieceChecks.Size(Size) ?? (Mass > 0 && float.IsFinite(Mass) ? null : $"the mass {Mass} must be above 0");

    public void Build(PieceSite site) =>
        ImpactSound.Add(Shapes.Box(site.Space, "Crate", Block.Resting(At, new Vector3(Size), Yaw), Palette.Crate, Mass), GameSounds.CrateKnock);
}
